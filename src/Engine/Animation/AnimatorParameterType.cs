namespace Engine.Animation;

/// <summary>The kinds of animator parameters. Triggers stay set until a transition uses them.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
