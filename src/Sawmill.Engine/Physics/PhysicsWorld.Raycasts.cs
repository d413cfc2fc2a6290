using System.Numerics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _rayCandidates = new();
    private long _rayStamp;

    /// <summary>
    /// The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/> metres, on a layer in
    /// <paramref name="layerMask"/> (bit n = <see cref="Objects.SceneObject.Layer"/> n), from the objects' current transforms.
    /// </summary>
    /// <remarks>Triggers are skipped unless <paramref name="includeTriggers"/>. A ray starting inside a shape does not hit
    /// that shape; ground planes are hit from above only. Equal distances go to the earlier registered collider.</remarks>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!TryNormalize(ray.Direction, out var direction) || !(maxDistance >= 0))
            return false;
        GatherAlongRay(ray.Origin, direction, maxDistance);
        bool found = false;
        float best = maxDistance;
        int bestSerial = int.MaxValue;
        foreach (var collider in _rayCandidates)
        {
            if (!Accepts(collider, layerMask, includeTriggers))
                continue;
            var shape = ShapeNow(collider);
            if (!ShapeRaycasts.Raycast(shape, ray.Origin, direction, maxDistance, out float distance, out var normal))
                continue;
            if (found && (distance > best || (distance == best && collider.Serial > bestSerial)))
                continue;
            found = true;
            best = distance;
            bestSerial = collider.Serial;
            hit = new RayHit(collider, ray.Origin + direction * distance, distance, normal);
        }

        _rayCandidates.Clear();
        return found;
    }

    /// <summary>The nearest collider along <paramref name="ray"/>, on any layer, at any distance.</summary>
    public bool Raycast(Ray ray, out RayHit hit) => Raycast(ray, float.PositiveInfinity, AllLayers, out hit);

    /// <summary>Adds every hit along the ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RayHit> results, bool includeTriggers = false)
    {
        if (!TryNormalize(ray.Direction, out var direction) || !(maxDistance >= 0))
            return 0;
        int start = results.Count;
        GatherAlongRay(ray.Origin, direction, maxDistance);
        foreach (var collider in _rayCandidates)
        {
            if (!Accepts(collider, layerMask, includeTriggers))
                continue;
            var shape = ShapeNow(collider);
            if (ShapeRaycasts.Raycast(shape, ray.Origin, direction, maxDistance, out float distance, out var normal))
                results.Add(new RayHit(collider, ray.Origin + direction * distance, distance, normal));
        }

        _rayCandidates.Clear();
        int count = results.Count - start;
        // Nearest first; equal distances in registration order.
        for (int i = start + 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= start && ComesAfter(results[j], item))
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }

        return count;
    }

    /// <summary>
    /// <see cref="Raycast(Ray, float, int, out RayHit, bool)"/> along the ray from <paramref name="camera"/> through
    /// <paramref name="screenPoint"/> (pixels from the top-left corner of the runtime's screen).
    /// </summary>
    public bool RaycastFromScreen(Camera camera, Vector2 screenPoint, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false) =>
        Raycast(camera.ScreenPointToRay(screenPoint), maxDistance, layerMask, out hit, includeTriggers);

    /// <summary>From the camera through a screen point, on any layer, up to the camera's far clip.</summary>
    public bool RaycastFromScreen(Camera camera, Vector2 screenPoint, out RayHit hit) =>
        RaycastFromScreen(camera, screenPoint, camera.FarClip, AllLayers, out hit);

    private static bool ComesAfter(in RayHit a, in RayHit b) =>
        a.Distance > b.Distance || (a.Distance == b.Distance && a.Collider.Serial > b.Collider.Serial);

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float length = v.Length();
        unit = length > 0 && float.IsFinite(length) ? v / length : default;
        return length > 0 && float.IsFinite(length);
    }

    /// <summary>
    /// The colliders the ray may meet: those in the grid cells it crosses, the planes and the too-large, the awake
    /// bodies', and every collider that came into play, moved or changed since the last step (the grid does not know
    /// where those are now).
    /// </summary>
    private void GatherAlongRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        _rayCandidates.Clear();
        _gathered.Clear();
        int stamp = NextStamp();
        long rayStamp = ++_rayStamp;
        long mostCrossings = (long)_grid.CellEntries + _inertGrid.CellEntries + 64;
        if (FullRecompute
            || !_grid.GatherAlongRay(origin, direction, maxDistance, mostCrossings, stamp, _entryStamp, _gathered)
            || !_inertGrid.GatherAlongRay(origin, direction, maxDistance, mostCrossings, stamp, _entryStamp, _gathered))
        {
            _gathered.Clear();
            for (int i = 0; i < _inPlay.Count; i++)
                AddRayCandidate(_inPlay[i], rayStamp);
        }

        for (int i = 0; i < _gathered.Count; i++)
            AddRayCandidate(_entryCollider[_gathered[i]]!, rayStamp);
        _gathered.Clear();
        for (int i = 0; i < _planes.Count; i++)
            AddRayCandidate(_planes[i], rayStamp);
        for (int i = 0; i < _wide.Count; i++)
            AddRayCandidate(_wide[i], rayStamp);
        for (int i = 0; i < _membershipQueue.Count; i++)
        {
            if (_membershipQueue[i] is Collider c)
                AddRayCandidate(c, rayStamp);
        }

        for (int i = 0; i < _settingsQueue.Count; i++)
            AddRayCandidate(_settingsQueue[i], rayStamp);
        for (int i = 0; i < _awake.Count; i++)
        {
            var body = _awake[i];
            if (body.IsKinematic)
                continue;
            for (int c = 0; c < body.ColliderCount; c++)
                AddRayCandidate(body.Colliders[c], rayStamp);
        }

        // Deferred colliders are out of the grid.
        for (int i = 0; i < _deferred.Count; i++)
            AddRayCandidate(_entryCollider[_deferred.EntryAt(i)]!, rayStamp);
        for (int i = 0; i < _moved.Count; i++)
        {
            var components = _moved[i].SceneObject.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Collider collider)
                    AddRayCandidate(collider, rayStamp);
            }
        }
    }

    private void AddRayCandidate(Collider collider, long stamp)
    {
        if (collider.RayStamp == stamp)
            return;
        collider.RayStamp = stamp;
        _rayCandidates.Add(collider);
    }

    /// <summary>The collider's shape at its transform now: the one kept, unless it may have changed since (a moving body's was not kept).</summary>
    private static WorldShape ShapeNow(Collider collider) =>
        collider.InPlay && collider.Shaped && !collider.Stale && !collider.Transform.MoveNoted && !collider.SettingsQueued && !MovesWithBody(collider)
            ? collider.CurrentApart ? collider.CurrentShape : collider.StepShape
            : collider.ComputeWorldShape();
}
