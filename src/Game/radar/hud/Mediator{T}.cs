namespace HideSeek.Game.Radar.Hud;

/// <summary>A mediator attached to a panel of type <typeparamref name="T"/>.</summary>
public abstract class Mediator<T> : Mediator
    where T : class
{
    protected T _view = null!;

    /// <summary>Attaches the panel, then shows it.</summary>
    public void Mediate(T view)
    {
        _view = view;
        Show();
    }

    /// <summary>Hides the panel, then forgets it.</summary>
    public override void Unmediate()
    {
        Hide();
        _view = null!;
    }

    protected abstract void Show();

    protected abstract void Hide();
}
