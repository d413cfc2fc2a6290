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
            PlainDissolve = Plain.Clone();
            PlainDissolve.Name = "LogBarkDissolve";
            GoldenDissolve = Golden.Clone();
            GoldenDissolve.Name = "LogGoldenDissolve";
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
