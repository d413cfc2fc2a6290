namespace Sawmill.Engine.Animation;

/// <summary>A named value of a controller; each animator holds its own copy, starting at <see cref="DefaultValue"/>.</summary>
/// <param name="Id">Index for the id-taking setters of <see cref="Animator"/>.</param>
/// <param name="Name">Unique within the controller.</param>
/// <param name="Type">Bool, float or trigger.</param>
/// <param name="DefaultValue">For bools and triggers, 1 is true.</param>
public sealed record AnimatorParameter(int Id, string Name, AnimatorParameterType Type, float DefaultValue);
