namespace HideSeek.Engine.Animation;

/// <summary>Kind of a controller parameter.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Set until a transition consumes it or it is reset.</summary>
    Trigger,

    /// <summary>A plain flag that transitions can test.</summary>
    Bool,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, bool Default);
