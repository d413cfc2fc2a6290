using System.Collections;
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Island;

/// <summary>
/// The super lumberjack: granted by a rewarded advert, it looks for a dense patch of grown trees in one open unit
/// (the open units take turns), shows up over it, swings once, and every grown tree its growing attack sphere touches
/// is felled.
/// </summary>
/// <remarks>
/// <para>The behaviour's own object stays active (it runs the search); <see cref="character"/> is what shows and
/// hides. The animator's "Do" state raises <see cref="Attack"/> as an animation event.</para>
/// <para>The search starts at tree <see cref="valueToAdd"/> of the unit and steps 10 trees on at a time; its first
/// check comes before the detector has counted anything, so on a fresh scene the first patch examined is around tree
/// 20. A find keeps its index for the next appearance. Units whose trees have not arrived yet are passed over, and
/// without any the super lumberjack does not come; hand cutting is given back either way.</para>
/// </remarks>
public class SuperLumberjack : Behaviour
{
    /// <summary>The animator's swing parameter (bool).</summary>
    public const string DoParameter = "Do";

    /// <summary>The height the super lumberjack stands at, whatever the ground below.</summary>
    public const float StandingHeight = 16.63f;

    /// <summary>Trees the search steps on between two places.</summary>
    public const int SearchStep = 10;

    /// <summary>Seconds between two places of the search.</summary>
    public const float SearchStepSeconds = 0.01f;

    /// <summary>Seconds the camera takes to fly to the super lumberjack.</summary>
    public const float FocusSeconds = 0.2f;

    /// <summary>Log line when no unit has a patch dense enough.</summary>
    public const string NoTreeFoundText = "No Tree Found";

    /// <summary>Start of the console line of a failed search step.</summary>
    public const string SearchFailureText = "Exception In Tree Finding Super Lumberjack ";

    private static readonly Wait s_searchWait = Wait.Seconds(SearchStepSeconds);

    /// <summary>The effect of the swing, played at <see cref="effectPosition"/>.</summary>
    public ParticleSystem? attackEffect;

    /// <summary>The effect of the appearance.</summary>
    public ParticleSystem? spawnEffect;

    /// <summary>Scaled up during the swing; carries the trigger tagged "TreeCutter" that fells the trees it reaches.</summary>
    public Transform? attackSphere;

    /// <summary>Where <see cref="attackEffect"/> plays.</summary>
    public Transform? effectPosition;

    /// <summary>The attack sphere's final uniform scale.</summary>
    public float attackRadius = 15;

    /// <summary>Seconds the attack sphere takes to grow.</summary>
    public float attackTime = 0.5f;

    /// <summary>Where the camera looks from while it shows the super lumberjack.</summary>
    public Transform? characterCamera;

    /// <summary>Grown trees that must stand in the detector's volume.</summary>
    public int requiredTreesToCut = 10;

    /// <summary>The trigger volume that counts the grown trees of a place.</summary>
    public TreeDetector? treeDetector;

    /// <summary>Index into the unit's trees where the search looks; kept from one appearance to the next.</summary>
    public int valueToAdd = 10;

    /// <summary>The character's animator, found on the object when not set.</summary>
    public Animator? anim;

    /// <summary>The model that shows during an appearance.</summary>
    public SceneObject? character;

    /// <summary>The camera controller's own transform, taken at the appearance and handed back at its release.</summary>
    public Transform? cameraDefaultPosition;

    /// <summary>The unit of the current appearance.</summary>
    public int Tier;

    private int _lastTier;
    private int _count = -1;
    private bool _isOnFocus;
    private bool _wasHandCutOn;
    private bool _isShowing;
    private int _queued;
    private Action? _onSwingDone;

    /// <summary>The unit of the next appearance.</summary>
    public int NextTier => _lastTier;

    /// <summary>Open lumberjack modules minus one, as counted at the last appearance.</summary>
    public int OpenUnitsCount => _count;

    /// <summary>Whether the camera was flown to the super lumberjack at the current appearance.</summary>
    public bool IsOnFocus => _isOnFocus;

    /// <summary>Starts the appearance: hand cutting pauses, a patch is searched, then the character shows up and swings.</summary>
    public void ShowSuperLumberJack()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Runtime.Log.Console.Warning("The super lumberjack " + Name + " is inactive and cannot come.");
            return;
        }

        // One at a time: a reward that comes while he is on the island brings him again once he has left.
        if (_isShowing)
        {
            _queued++;
            Runtime.Log.Console.Info("The super lumberjack is on the island: he comes again after this visit.");
            return;
        }

        _isShowing = true;
        StartRoutine(Appearance());
    }

    /// <summary>The swing, raised by the "Do" animation.</summary>
    public virtual void Attack() => Swing();

    /// <summary>Hides the character, its effects and the tree detector.</summary>
    public void HideCharacter()
    {
        character.OrNull()?.SetActive(false);
        // Nothing to pose while he is away.
        if (anim.OrNull() is { } animator)
            animator.Enabled = false;
        spawnEffect.OrNull()?.SceneObject.SetActive(false);
        treeDetector.OrNull()?.ShowHideObject(false);
        attackEffect.OrNull()?.SceneObject.SetActive(false);
        // A sphere left at full size would fell the next place's trees before that swing.
        if (attackSphere.OrNull() is { } sphere)
            sphere.LocalScale = Vector3.Zero;
        EndVisit();
    }

    /// <summary>Hides the appearance effect.</summary>
    public void HideSpawnEffect() => spawnEffect.OrNull()?.SceneObject.SetActive(false);

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void OnDisable()
    {
        // His routine stops with the object; a later call must not wait for a visit that will never end.
        if (_queued > 0)
            Runtime.Log.Console.Warning("The super lumberjack " + Name + " was switched off with " + _queued + " visits still to come: they are dropped.");
        _isShowing = false;
        _queued = 0;
    }

    protected override void OnEnable()
    {
        if (attackEffect.OrNull() is { } effect)
        {
            effect.SceneObject.SetActive(true);
            effect.Stop();
        }
    }

    /// <summary>
    /// The common swing: the sphere starts from nothing and grows to <see cref="attackRadius"/> in
    /// <see cref="attackTime"/> seconds while the attack effect plays; at its end "Do" goes off, the appearance effect
    /// plays again and <see cref="AfterSwing"/> follows.
    /// </summary>
    protected void Swing()
    {
        if (attackEffect.OrNull() is { } effect)
        {
            if (effectPosition.OrNull() is { } at)
                effect.Transform.Position = at.Position;
            effect.SceneObject.SetActive(true);
            PlayWithChildren(effect);
        }

        if (attackSphere.OrNull() is not { } sphere)
        {
            SwingDone();
            return;
        }

        sphere.LocalScale = Vector3.Zero;
        sphere.ScaleTo(Vector3.One * attackRadius, attackTime).SetEase(EaseType.Linear).OnComplete(_onSwingDone ??= SwingDone);
    }

    /// <summary>After the swing: the camera goes back if it came, and the character hides 4 s later.</summary>
    protected virtual void AfterSwing()
    {
        if (_isOnFocus)
        {
            _isOnFocus = false;
            ReleaseCamera();
        }
        else
        {
            GiveHandCuttingBack();
        }

        Invoke(nameof(HideCharacter), 4);
    }

    /// <summary>Flies the camera to <see cref="characterCamera"/> (the extended variants do it at the swing).</summary>
    protected void FocusCamera()
    {
        if (IslandManagerScript.Instance?.CameraController is { } camera && characterCamera.OrNull() is { } view)
            camera.GoToFocus(view.Position, FocusSeconds);
    }

    /// <summary>The camera back from the super lumberjack, to where it stood and turned to the island view.</summary>
    protected void ReleaseCamera()
    {
        var camera = IslandManagerScript.Instance?.CameraController;
        if (camera is null)
        {
            GiveHandCuttingBack();
            return;
        }

        camera.ReleaseFromSuperWorker(cameraDefaultPosition.OrNull() ?? camera.Transform);
    }

    /// <summary>
    /// Hand cutting, paused for the appearance, comes back when it was on before and nothing else has taken the
    /// camera since (a hand cut or a flight switches touch off).
    /// </summary>
    protected void GiveHandCuttingBack()
    {
        if (!_wasHandCutOn || IslandManagerScript.Instance is not { } island || island.IsInUserTreeMode)
            return;
        var camera = island.CameraController;
        if (camera is null || camera.IsCameraEnable)
            island.IsHyperCasualTreeModeAvailable = true;
    }

    // The visit is over: the next one waiting, if any, begins.
    private void EndVisit()
    {
        if (!_isShowing)
            return;
        _isShowing = false;
        if (_queued > 0 && SceneObject.ActiveInHierarchy)
        {
            _queued--;
            ShowSuperLumberJack();
        }
    }

    private IEnumerator Appearance()
    {
        var island = IslandManagerScript.Instance;
        _wasHandCutOn = island?.IsHyperCasualTreeModeAvailable == true;
        if (island is not null)
            island.IsHyperCasualTreeModeAvailable = false;
        treeDetector.OrNull()?.ShowHideObject(true);
        attackEffect.OrNull()?.SceneObject.SetActive(true);

        var lumber = ChooseUnit(island);
        var detector = treeDetector.OrNull();
        if (lumber is null || detector is null)
        {
            Runtime.Log.Console.Warning(detector is null
                ? "The super lumberjack has no tree detector: it does not come."
                : "No open unit has trees yet: the super lumberjack does not come.");
            // Hand cutting first: hiding may begin the next visit waiting, which pauses it again.
            GiveHandCuttingBack();
            HideCharacter();
            yield break;
        }

        detector.UpdatePosition(lumber.GetTargetPosition(valueToAdd));
        while (true)
        {
            bool again;
            try
            {
                again = SearchOn(lumber, detector);
            }
            catch (Exception e)
            {
                Runtime.Log.Console.Error(SearchFailureText + e);
                again = true;
            }

            if (!again)
                break;
            yield return s_searchWait;
        }

        Appear(island, detector);
        yield return null;
    }

    // Counts the open lumberjack modules, then takes the next unit in turn, passing over units whose trees have not
    // arrived yet; null when none has any.
    private TreeLumberSystem? ChooseUnit(IslandManagerScript? island)
    {
        _count = -1;
        if (island is null)
            return null;
        for (int unit = 0; unit < 4; unit++)
        {
            if (island.Unit(unit)?.treeLumberSystem.OrNull() is { } module && !module.IsAmLocked())
                _count++;
        }

        int turns = Math.Max(_count + 1, 1);
        for (int turn = 0; turn < turns; turn++)
        {
            Tier = _lastTier;
            _lastTier = _count > 0 ? (_lastTier + 1) % (_count + 1) : 0;
            if (island.Unit(Tier)?.treeLumberSystem.OrNull() is { trees.Length: > 0 } lumber)
                return lumber;
        }

        return null;
    }

    // One place of the search: true to look again after a short wait, false once a patch is found or none is left.
    private bool SearchOn(TreeLumberSystem lumber, TreeDetector detector)
    {
        if (detector.GetTreesInBound() >= requiredTreesToCut)
            return false;
        valueToAdd += SearchStep;
        detector.UpdatePosition(lumber.GetTargetPosition(valueToAdd));
        if (valueToAdd <= lumber.trees.Length)
            return true;
        valueToAdd = 0;
        detector.UpdatePosition(lumber.trees[0].Transform.Position);
        Runtime.Log.Console.Info(NoTreeFoundText);
        return false;
    }

    private void Appear(IslandManagerScript? island, TreeDetector detector)
    {
        character.OrNull()?.SetActive(true);
        var animator = anim.OrNull();
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetBool(DoParameter, true);
        }

        if (spawnEffect.OrNull() is { } spawn)
            spawn.SceneObject.SetActive(true);
        var spot = detector.Transform.Position;
        Transform.Position = new Vector3(spot.X, StandingHeight, spot.Z);

        var camera = island?.CameraController;
        cameraDefaultPosition = camera?.Transform;
        _isOnFocus = false;
        if (camera is not null && island!.IsGoToFocusOnBooster() && characterCamera.OrNull() is { } view)
        {
            camera.GoToFocusBoosterSuper(view.Position, FocusSeconds);
            _isOnFocus = true;
        }

        // Without an animator no swing would ever raise the attack: he strikes at once.
        if (animator is null)
            Attack();
    }

    private void SwingDone()
    {
        anim.OrNull()?.SetBool(DoParameter, false);
        if (spawnEffect.OrNull() is { } spawn)
        {
            spawn.SceneObject.SetActive(true);
            PlayWithChildren(spawn);
        }

        AfterSwing();
    }

    private static void PlayWithChildren(ParticleSystem effect)
    {
        foreach (var part in effect.SceneObject.GetComponentsInChildren<ParticleSystem>())
            part.Play();
    }
}
