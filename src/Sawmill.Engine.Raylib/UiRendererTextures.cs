using Raylib_cs;
using Sawmill.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>Pictures named by images, loaded once from the program's assets folder.</summary>
/// <remarks>
/// A path must be relative and stay inside the assets folder: rooted paths and ".." are refused, so content can
/// never make the game read files elsewhere. A picture that fails is logged once and the image draws its colour.
/// </remarks>
internal static class UiTextures
{
    private static readonly Dictionary<string, Texture2D?> s_cache = new(StringComparer.Ordinal);

    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static Texture2D? Get(string path, LogSink log)
    {
        if (s_cache.TryGetValue(path, out var cached))
            return cached;
        var loaded = Load(path, log);
        s_cache[path] = loaded;
        return loaded;
    }

    public static void UnloadAll()
    {
        foreach (var texture in s_cache.Values)
        {
            if (texture is { } t)
                Rl.UnloadTexture(t);
        }

        s_cache.Clear();
    }

    /// <summary>The full path of a picture under the assets folder, or null when the path would leave it.</summary>
    public static string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
            return null;
        foreach (var part in path.Split('/', '\\'))
        {
            if (part == "..")
                return null;
        }

        string root = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, path));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    private static Texture2D? Load(string path, LogSink log)
    {
        string? full = Resolve(path);
        if (full is null)
        {
            log.Error($"Interface picture '{path}' refused: it must be a relative path inside the assets folder.");
            return null;
        }

        if (!File.Exists(full))
        {
            log.Error($"Interface picture missing: {full}.");
            return null;
        }

        var texture = Rl.LoadTexture(full);
        if (!Rl.IsTextureValid(texture))
        {
            log.Error($"Interface picture could not be loaded: {full}.");
            return null;
        }

        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
