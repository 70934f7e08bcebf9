using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus;

/// <summary>What the menus' tests do to the running game: clicks that let the slides finish, and the analytics sent.</summary>
internal static class MenuSteps
{
    public static void ClickAndSettle(this GameRoot root, Component target)
    {
        root.Host.Get<PointerDriver>().Click(target.GameObject);
        root.Host.StepSeconds(1);
    }

    public static void Settle(this GameRoot root) => root.Host.StepSeconds(1);

    /// <summary>A key pressed for one frame, then the slides it started let finish.</summary>
    public static void PressAndSettle(this GameRoot root, Key key)
    {
        var keyboard = root.Host.Get<KeyboardInput>();
        keyboard.SetDown(key, true);
        root.Host.StepFrame();
        keyboard.SetDown(key, false);
        root.Host.StepSeconds(1);
    }

    /// <summary>Presses Tab until <paramref name="control"/> has the keyboard's focus; fails when a whole round of the popup never reaches it.</summary>
    public static void TabTo(this GameRoot root, Selectable control)
    {
        var focus = root.Host.Get<FocusNavigator>();
        for (var presses = 0; presses < 40 && focus.Focused?.Control != control; presses++)
        {
            root.PressAndSettle(Key.Tab);
        }

        Assert.True(focus.Focused?.Control == control, $"Tab never reached {control.GameObject.Path}; the focus is on {focus.Focused}");
    }

    public static bool IsShown(this Component component) => component.GameObject.ActiveInHierarchy;

    public static Button ButtonNamed(this Component popup, string name) =>
        popup.GameObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == name);

    /// <summary>The events sent so far, in order: each name with its own properties' values (the common ones left out).</summary>
    public static IReadOnlyList<(string Name, string Properties)> AnalyticsSent(this GameRoot root) => root.Host.Get<RecordedAnalytics>().Events;
}
