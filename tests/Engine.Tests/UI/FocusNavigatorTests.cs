using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>Three buttons in an L: a, b to its right, c below a; and a pop-up screen with one button.</summary>
    private sealed class Menu
    {
        public Menu()
        {
            var canvas = Ui.Canvas();
            foreach (var (name, at) in new[] { ("a", new Vector2(-300, 300)), ("b", new Vector2(300, 300)), ("c", new Vector2(-300, -300)) })
            {
                var button = UIFixture.Box(canvas, name, at, new Vector2(200, 120)).GameObject.AddComponent<Button>();
                button.OnClick.AddListener(() => Clicks.Add(name));
            }
            PopUp = UIFixture.Box(canvas, "popUp", Vector2.Zero, new Vector2(600, 600)).GameObject;
            PopUp.AddComponent<ModalScreen>();
            var ok = UIFixture.Box(PopUp.GetComponent<RectTransform>()!, "ok", Vector2.Zero, new Vector2(200, 120)).GameObject.AddComponent<Button>();
            ok.OnClick.AddListener(() => Clicks.Add("ok"));
            PopUp.SetActive(false);
        }

        public UIFixture Ui { get; } = new();

        public GameObject PopUp { get; }

        public List<string> Clicks { get; } = [];

        public string? Focused => Ui.UI.Focus.Focused?.Name;

        public void Key(Key key)
        {
            Ui.Source.HoldKey(key);
            Ui.Host.Frame();
            Ui.Source.ReleaseKey(key);
            Ui.Host.Frame();
        }
    }

    [Fact]
    public void ArrowsWalkTheButtonsByPositionAndEnterPressesTheFocusedOne()
    {
        var m = new Menu();
        m.Key(Key.Down);
        Assert.Equal("a", m.Focused);           // the first key shows the focus, top-left first
        m.Key(Key.Right);
        Assert.Equal("b", m.Focused);
        m.Key(Key.Right);
        Assert.Equal("b", m.Focused);           // nothing further right: it stays
        m.Key(Key.Left);
        m.Key(Key.Down);
        Assert.Equal("c", m.Focused);
        m.Key(Key.Enter);
        m.Key(Key.GamepadSouth);
        Assert.Equal(["c", "c"], m.Clicks);

        var list = new UIDrawList();
        list.Build(m.Ui.World);
        Assert.Equal(UIDrawList.FocusColor, list.Commands[^1].Color);

        m.Ui.Tap(m.Ui.Center(300, 300));        // a tap hides the focus
        Assert.Null(m.Focused);
        Assert.Equal(["c", "c", "b"], m.Clicks);
    }

    [Fact]
    public void OpenScreenKeepsTheFocusToItselfAndBackClosesIt()
    {
        var m = new Menu();
        m.PopUp.GetComponent<ModalScreen>()!.OnBack.AddListener(() => m.PopUp.SetActive(false));
        m.PopUp.SetActive(true);
        m.Key(Key.Up);
        Assert.Equal("ok", m.Focused);
        m.Key(Key.Left);
        Assert.Equal("ok", m.Focused);
        m.Key(Key.Space);
        Assert.Equal(["ok"], m.Clicks);
        m.Key(Key.GamepadEast);
        Assert.False(m.PopUp.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void NavigationKeysMoveTheFocusOnlyWhereMenusAreNavigable(bool navigable, bool focused)
    {
        var m = new Menu();
        m.Ui.UI.MenusNavigable = () => navigable;
        m.Key(Key.Down);
        Assert.Equal(focused, m.Focused is not null);
    }

    [Fact]
    public void HiddenOrDisabledButtonsCannotTakeTheFocus()
    {
        var m = new Menu();
        m.Ui.World.FindObject("a")!.GetComponent<Button>()!.Interactable = false;
        m.Ui.World.FindObject("b")!.AddComponent<CanvasGroup>().Alpha = 0;
        m.Key(Key.Down);
        Assert.Equal("c", m.Focused);
        m.Key(Key.Up);
        Assert.Equal("c", m.Focused);
    }
}
