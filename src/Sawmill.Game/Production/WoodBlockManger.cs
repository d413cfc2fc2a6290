using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// Three faces of a sawn log sliding out one after the other: each moves along world −x until its local x reaches its
/// limit, and the next starts once the one before has stopped.
/// </summary>
/// <remarks>
/// The faces' parents are turned so that their local +x runs along world −x; the faces then move towards their
/// limits. The stop flags are worked out afresh each frame from where the faces stand.
/// </remarks>
public sealed class WoodBlockManger : Behaviour
{
    public SceneObject? logFace1;
    public SceneObject? logFace2;
    public SceneObject? logFace3;

    /// <summary>Not read.</summary>
    public SceneObject? woodSides;

    /// <summary>Metres a face moves per second.</summary>
    public float speed;

    /// <summary>Local x at which each face stops.</summary>
    public float stopPositionXLog1;
    public float stopPositionXLog2;
    public float stopPositionXLog3;

#pragma warning disable IDE1006 // the stop flags keep their scene names
    private bool _isLog1Stop;
    private bool _isLog2Stop;
#pragma warning restore IDE1006

    protected override void Update()
    {
        var step = new Vector3(-1, 0, 0) * (Time.DeltaTime * speed);
        if (logFace1.Exists())
        {
            if (logFace1.Transform.LocalPosition.X < stopPositionXLog1)
                logFace1.Transform.Translate(step, Space.World);
            else
                _isLog1Stop = true;
        }

        if (_isLog1Stop && logFace2.Exists())
        {
            if (logFace2.Transform.LocalPosition.X < stopPositionXLog2)
                logFace2.Transform.Translate(step, Space.World);
            else
            {
                _isLog1Stop = false;
                _isLog2Stop = true;
            }
        }

        if (_isLog2Stop && logFace3.Exists())
        {
            if (logFace3.Transform.LocalPosition.X < stopPositionXLog3)
                logFace3.Transform.Translate(step, Space.World);
            else
                _isLog2Stop = false;
        }
    }
}
