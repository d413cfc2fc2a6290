using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// One coin of a <see cref="CoinMovement"/> burst: switched on, it pops in where it was built, then flies straight to
/// <see cref="destination"/>, pops the counter there and switches itself off.
/// </summary>
/// <remarks>
/// On the interface a coin moves in its parent's units by its anchored position and finds the counter through the
/// screen, so the two may sit on different canvases; elsewhere it moves its world position.
/// </remarks>
public sealed class CoinsMove : Behaviour
{
    /// <summary>Distance at which a coin counts as arrived.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Shortest and longest pop-in, in seconds.</summary>
    public const float PopMin = 0.1f, PopMax = 0.25f;

    // The coin's fields keep the names its scenes give them.
#pragma warning disable IDE1006
    /// <summary>The counter icon the coin flies to.</summary>
    public Transform? destination;

    /// <summary>Units per second.</summary>
    public float moveSpeed = 1;

    /// <summary>Pops the gem counter instead of the coin counter.</summary>
    public bool isGem;

    public Vector3 _startPosition;

    public bool _isMove;
#pragma warning restore IDE1006

    private UiRect? _rect;
    private Tween _pop;
    private Action? _startMoving;

    /// <summary>Seconds the last pop-in takes.</summary>
    public float PopSeconds { get; private set; }

    public void ChangeSpeed(float speed) => moveSpeed = speed;

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>();
        _startPosition = _rect is { } rect ? new Vector3(rect.AnchoredPosition, 0) : Transform.Position;
        _startMoving = StartMoving;
    }

    protected override void OnEnable()
    {
        // A coin switched on again in flight starts over: one pop-in, one flight.
        _pop.Kill();
        _isMove = false;
        if (_rect is { } rect)
            rect.AnchoredPosition = new Vector2(_startPosition.X, _startPosition.Y);
        else
            Transform.Position = _startPosition;
        Transform.LocalScale = Vector3.Zero;
        PopSeconds = Runtime.Random.Range(PopMin, PopMax);
        _pop = Transform.ScaleTo(1f, PopSeconds).SetEase(EaseType.OutBounce).OnComplete(_startMoving);
    }

    protected override void OnDisable()
    {
        _pop.Kill();
        _isMove = false;
    }

    protected override void Update()
    {
        if (!_isMove || destination.OrNull() is not { } target)
            return;
        var here = Current();
        var there = Target(target);
        var gap = there - here;
        float distance = gap.Length();
        if (distance > ArriveDistance)
        {
            float step = moveSpeed * Time.DeltaTime;
            Place(step >= distance ? there : here + (gap * (step / distance)));
            return;
        }

        if (isGem)
            GamePlayUi.Instance?.GemsPopUp();
        else
            GamePlayUi.Instance?.CashPopUp();
        _isMove = false;
        SceneObject.SetActive(false);
    }

    private void StartMoving() => _isMove = true;

    private Vector3 Current() => _rect is { } rect ? new Vector3(rect.AnchoredPosition, 0) : Transform.Position;

    private void Place(Vector3 position)
    {
        if (_rect is { } rect)
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else
            Transform.Position = position;
    }

    private Vector3 Target(Transform target)
    {
        if (_rect is not { } rect)
            return target.Position;
        // The counter's centre on screen, in the coin's parent's units, as an anchored position of the coin.
        var counter = target.SceneObject.GetComponent<UiRect>();
        var parent = rect.ParentRect();
        if (counter is null || parent is null || !parent.TryScreenToLocal(counter.ScreenBounds.Center, out var local))
            return Current();
        var anchor = parent.LocalRect.Min + (parent.LocalRect.Size * rect.AnchorMin);
        return new Vector3(local - anchor, 0);
    }
}
