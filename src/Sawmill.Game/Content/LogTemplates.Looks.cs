using System.Numerics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

public static partial class LogTemplates
{
    /// <summary>The materials of the log templates; <see cref="Plain"/> and <see cref="Golden"/> are the catalogue's log looks.</summary>
    public sealed class Looks
    {
        public Looks()
        {
            Plain = new Material("LogBark", new Vector4(0.54f, 0.34f, 0.18f, 1));
            Golden = new Material("LogGolden", new Vector4(1f, 0.79f, 0.22f, 1)) { Emission = 0.35f };
            // The bark a cleaning machine strips is darker and ridged, so the cleaned log beneath stands out.
            PlainDissolve = new Material("LogBarkDissolve", new Vector4(0.33f, 0.2f, 0.11f, 1))
            {
                Pattern = SurfacePattern.Stripes,
                PatternColor = new Vector4(0.22f, 0.13f, 0.07f, 1),
                PatternRepeat = 9,
                DissolveEdgeColor = new Vector4(0.95f, 0.8f, 0.55f, 1),
            };
            GoldenDissolve = new Material("LogGoldenDissolve", new Vector4(0.9f, 0.62f, 0.12f, 1))
            {
                Emission = 0.35f,
                Pattern = SurfacePattern.Stripes,
                PatternColor = new Vector4(0.75f, 0.48f, 0.08f, 1),
                PatternRepeat = 9,
                DissolveEdgeColor = new Vector4(1f, 0.95f, 0.6f, 1),
            };
            Cap = new Material("LogCap", new Vector4(0.93f, 0.79f, 0.56f, 1));
            Heart = new Material("LogHeart", new Vector4(0.78f, 0.58f, 0.34f, 1));
            Plank = new Material("Plank", new Vector4(0.91f, 0.74f, 0.47f, 1))
            {
                Pattern = SurfacePattern.Stripes,
                PatternColor = new Vector4(0.84f, 0.66f, 0.4f, 1),
                PatternRepeat = 3,
            };
        }

        /// <summary>Bark of every round log.</summary>
        public Material Plain { get; }

        /// <summary>A golden log, glowing a little.</summary>
        public Material Golden { get; }

        /// <summary>Bark and gold of the logs inside a cleaning machine, which dissolve as they are cleaned.</summary>
        public Material PlainDissolve { get; }

        /// <inheritdoc cref="PlainDissolve"/>
        public Material GoldenDissolve { get; }

        /// <summary>The light wood of the cut ends.</summary>
        public Material Cap { get; }

        /// <summary>The darker heartwood in the middle of the cut ends.</summary>
        public Material Heart { get; }

        /// <summary>Sawn planks.</summary>
        public Material Plank { get; }
    }
}
