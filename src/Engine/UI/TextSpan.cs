using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>A stretch of text drawn at one size and colour (tags removed).</summary>
public readonly record struct TextSpan(string Text, float Size, Color Color, bool HasOwnColor);
