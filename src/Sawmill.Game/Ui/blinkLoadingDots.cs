using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

// The scenes know the loading dots by their lower-case name.
#pragma warning disable IDE1006

/// <summary>
/// Loading dots: every <see cref="timeToBlink"/> seconds one more dot shows; at the last dot all go out instead, so
/// a cycle shows one, two, ... up to all but the last, then none.
/// </summary>
public sealed class blinkLoadingDots : Behaviour
{
    /// <summary>Seconds the loading is expected to take; nothing reads it here.</summary>
    public float loadingDuration = 5;

    public SceneObject[] blinkImages = [];

    /// <summary>Seconds between two steps.</summary>
    public float timeToBlink = 0.5f;

    public float _blinkTimer;

    public int _currentIndex;

    protected override void Update()
    {
        _blinkTimer += Time.DeltaTime;
        if (_blinkTimer < timeToBlink || blinkImages.Length == 0)
            return;
        _blinkTimer = 0;
        blinkImages[_currentIndex].OrNull()?.SetActive(true);
        _currentIndex++;
        if (_currentIndex < blinkImages.Length)
            return;
        _currentIndex = 0;
        for (int i = 0; i < blinkImages.Length; i++)
            blinkImages[i].OrNull()?.SetActive(false);
    }
}
#pragma warning restore IDE1006
