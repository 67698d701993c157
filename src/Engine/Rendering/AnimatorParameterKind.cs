namespace Engine.Rendering;

/// <summary>A bool keeps its value; a trigger stays set until a transition that tests it fires.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Trigger,
}
