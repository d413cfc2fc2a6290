namespace Sawmill.Engine.Rendering;

/// <summary>Chooses the render quality; asked to step it down when memory runs short.</summary>
public interface IQualityChooser
{
    /// <summary>One quality step lower.</summary>
    void DecreaseQuality();
}
