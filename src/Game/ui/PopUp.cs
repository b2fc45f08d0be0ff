using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;
using HideSeek.Engine.UI;
using HideSeek.Game.App;

namespace HideSeek.Game.Ui;

/// <summary>A modal dialog over a dimmed background; it pops in and out on real time, so it works while paused.</summary>
public class PopUp : Component
{
    private const float ShrunkScale = 1f / 1.1f;

    [ContentField] private Image? bg;
    [ContentField] private CanvasGroup? content;
    [ContentField] private Text? txtContent;

    /// <summary>The button that opened the pop-up; it stays off while the pop-up is up.</summary>
    [ContentField] private Button? callButton;
    [ContentField] private UIEvent onShown = new();

    private Action? onYesCallback;

    /// <summary>The pop-up sits on top while shown; the back key closes it.</summary>
    private ModalScreen? Modal => GetComponent<ModalScreen>();

    protected override void Awake() => Modal?.OnBack.AddListener(Hide);

    public virtual void Show()
    {
        Modal?.Open();
        if (callButton is not null)
            callButton.Interactable = false;
        if (bg is not null)
        {
            bg.GameObject.SetActive(true);
            bg.Color = new Color(0, 0, 0, 0.8f);
        }
        if (content is not null)
        {
            content.BlocksRaycasts = true;
            content.Transform.LocalScale = new Vector3(ShrunkScale);
        }
        onShown.Invoke();
        if (content is not null)
        {
            World.Tweens.Scale(content.Transform, Vector3.One, 0.1f).SetEase(Ease.OutQuad).SetRealTime();
            World.Tweens.Alpha(content, 1, 0.05f).SetRealTime();
        }
        GlobalController.Instance?.HideBanner();
    }

    public virtual void Hide()
    {
        Modal?.Close();
        if (content is not null)
        {
            World.Tweens.Scale(content.Transform, new Vector3(ShrunkScale), 0.1f).SetEase(Ease.OutQuad).SetRealTime();
            content.BlocksRaycasts = false;
        }
        if (bg is not null)
            bg.Color = new Color(0, 0, 0, 0);
        if (content is null)
            Hidden();
        else
            World.Tweens.Alpha(content, 0, 0.1f).SetRealTime().OnComplete(Hidden);
    }

    private void Hidden()
    {
        bg?.GameObject.SetActive(false);
        if (callButton is not null)
            callButton.Interactable = true;
        GlobalController.Instance?.ShowBanner();
    }

    public void SetContent(string content)
    {
        if (txtContent is not null)
            txtContent.Value = content;
    }

    public void SetCallback(Action? callback) => onYesCallback = callback;

    /// <summary>Runs the stored action once; a second press does nothing.</summary>
    public void OnCallback()
    {
        var callback = onYesCallback;
        onYesCallback = null;
        callback?.Invoke();
    }
}
