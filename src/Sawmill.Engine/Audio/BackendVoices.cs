namespace Sawmill.Engine.Audio;

/// <summary>A voice as a backend keeps it, known by the id the backend handed out.</summary>
internal interface IBackendVoice
{
    int Id { get; }
}

/// <summary>Looks up a backend's voices by id; a backend holds few enough voices that a scan is cheapest.</summary>
internal static class BackendVoices
{
    /// <summary>The index of the voice with <paramref name="id"/>, or -1 when none has it.</summary>
    public static int IndexOfVoice<TVoice>(this List<TVoice> voices, int id)
        where TVoice : class, IBackendVoice
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == id)
                return i;
        }

        return -1;
    }

    /// <summary>The voice with <paramref name="id"/>, or null when none has it.</summary>
    public static TVoice? FindVoice<TVoice>(this List<TVoice> voices, int id)
        where TVoice : class, IBackendVoice
    {
        int i = voices.IndexOfVoice(id);
        return i >= 0 ? voices[i] : null;
    }
}
