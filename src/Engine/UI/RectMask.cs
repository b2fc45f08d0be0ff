using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// Clips its own element and everything below it to its rect (its screen-aligned bounds): parts outside are
/// neither drawn nor hit. Scroll views use one on their viewport.
/// </summary>
public sealed class RectMask : Component;
