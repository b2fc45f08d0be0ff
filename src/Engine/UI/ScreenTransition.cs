using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;

namespace HideSeek.Engine.UI;

/// <summary>
/// Makes a screen pop in and out in real time (so it works while paused): <see cref="Show"/> (or activating the
/// object) fades its <see cref="CanvasGroup"/> in while <see cref="content"/> grows from <see cref="StartScale"/>,
/// and only then lets it take touches; <see cref="Hide"/> stops it taking touches at once, closes its
/// <see cref="ModalScreen"/>, fades and shrinks it, then deactivates the object.
/// </summary>
public sealed class ScreenTransition : Component
{
    /// <summary>The part that grows and shrinks; the screen itself when unset.</summary>
    [ContentField] private Transform? content;

    public float Duration = 0.15f;

    public float StartScale = 0.9f;

    private CanvasGroup group = null!;
    private bool hiding;

    /// <summary>True from <see cref="Hide"/> until the object is deactivated or shown again.</summary>
    public bool IsHiding => hiding;

    protected internal override void Awake() => group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected internal override void OnEnable() => PopIn();

    /// <summary>Activates the screen, or turns a screen that is fading out back in.</summary>
    public void Show()
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            return;
        }
        if (!hiding)
            return;
        GetComponent<ModalScreen>()?.Open();
        PopIn();
    }

    public void Hide()
    {
        if (!GameObject.ActiveInHierarchy || hiding)
            return;
        hiding = true;
        group.BlocksRaycasts = false;
        GetComponent<ModalScreen>()?.Close();
        var target = content ?? Transform;
        World.Tweens.Kill(GameObject);
        World.Tweens.Kill(target.GameObject);
        World.Tweens.Scale(target, Vector3.One * StartScale, Duration).SetEase(Ease.InQuad).SetRealTime();
        World.Tweens.Alpha(group, 0f, Duration).SetRealTime().OnComplete(() =>
        {
            if (hiding)
                GameObject.SetActive(false);
        });
    }

    private void PopIn()
    {
        hiding = false;
        var target = content ?? Transform;
        World.Tweens.Kill(GameObject);
        World.Tweens.Kill(target.GameObject);
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        target.LocalScale = Vector3.One * StartScale;
        World.Tweens.Scale(target, Vector3.One, Duration).SetEase(Ease.OutBack).SetRealTime();
        World.Tweens.Alpha(group, 1f, Duration).SetRealTime().OnComplete(() => group.BlocksRaycasts = true);
    }
}
