namespace Sawmill.Engine.Animation;

/// <summary>Whether an <see cref="Animator"/> writes its pose while nothing of it is in view.</summary>
public enum AnimatorCullingMode
{
    /// <summary>The pose is written every frame.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Time, transitions and events go on as always; the limbs are posed only while a renderer under the animator
    /// is drawn (or was, a frame or two ago), and for the bones given to <see cref="Animator.KeepPosed"/>.
    /// </summary>
    CullWhenNotInView,
}
