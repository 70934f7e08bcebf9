/*
 * Build creates the canvas and the corner panel, hangs the labels, buttons, switch and slider on
 * the panel, adds the popup beside it, and ends with the keyboard component that drives the same
 * popup and switch. Clicks sound through the GalleryAudio passed in, whose music the switch mutes
 * and the slider sets the volume of. Popup and MusicSwitch are null until Build has run, and a
 * second call would create a second canvas.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>
/// The gallery's screen canvas: a panel of widgets (rich text with a link, buttons, a switch, a slider) and a
/// popup that slides in and out. Laid out for 1280x720 and scaled to the window.
/// </summary>
public sealed class GalleryWidgets(World world, ArtLibrary art, GalleryAudio audio, ILogger logger)
{
    /// <summary>
    /// Sprite index 0 picks the first entry of the Sprites list that Build gives the label,
    /// icon_star; gallery-link is the id that LinkLogger reports on a click.
    /// </summary>
    public const string RichText =
        "Rich text in <color=#B03A2E>red</color>, <u>underlined</u>, <b>bold</b>, <size=26>bigger</size>, " +
        "a sprite <sprite index=0> and a <link=\"gallery-link\"><color=#1F5FA8><u>link</u></color></link>.<br>Кириллица · Ελληνικά";

    public GalleryPopup? Popup { get; private set; }

    public Toggle? MusicSwitch { get; private set; }

    public void Build()
    {
        var ui = new UiBuilder(world, art);
        var canvasObject = world.CreateObject<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay);
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(1280f, 720f);
            s.ScreenMatchMode = ScreenMatchMode.Expand; // the panel keeps to its corner on any window shape
        });
        var canvas = (RectTransform)canvasObject.Transform;

        var panel = (RectTransform)world.CreateObject<RectTransform>("Widgets", canvas).Transform;
        // Anchors and pivot at (1, 0) tie the panel's bottom right corner to the canvas's. The
        // offset then leaves 16 units at the right and 12 below: on a 1280 wide canvas the panel
        // spans x from 794 to 1264.
        panel.AnchorMin = new Vector2(1f, 0f);
        panel.AnchorMax = new Vector2(1f, 0f);
        panel.Pivot = new Vector2(1f, 0f);
        panel.SizeDelta = new Vector2(470f, 280f);
        panel.AnchoredPosition = new Vector2(-16f, 12f);
        ui.Image(panel, "panel", sliced: true);

        ui.Label(ui.Place("Title", panel, new Vector2(34f, 24f), new Vector2(400f, 32f)), "<b>Widgets</b>", 24f);
        var rich = ui.Label(ui.Place("Rich Text", panel, new Vector2(34f, 58f), new Vector2(405f, 84f)), RichText, 18f);
        rich.VerticalAlignment = VerticalTextAlignment.Top;
        rich.Wrap = true;
        rich.Sprites = [art.Get("icon_star")];
        // The text must receive pointer hits for LinkLogger, which sits on the same object and
        // looks up the link under the click.
        rich.RaycastTarget = true;
        rich.GameObject.AddComponent<LinkLogger>();

        // The lambda reads Popup when clicked, because BuildPopup assigns it only further down.
        ui.Button("Open Popup", panel, new Vector2(34f, 150f), new Vector2(190f, 54f), "button_primary", "Open popup", Click, () => Popup?.Open());
        ui.Button("Hint", panel, new Vector2(244f, 150f), new Vector2(190f, 54f), "button_secondary", "Play a sound", Click, () => audio.Play("hint"));
        MusicSwitch = BuildSwitch(ui, panel);
        BuildSlider(ui, panel);
        Popup = BuildPopup(ui, canvas);
        // Comes after the switch and the popup are built, because it copies both references as
        // they are at this moment.
        canvasObject.AddComponent<GalleryKeys>(k =>
        {
            k.Popup = Popup;
            k.MusicSwitch = MusicSwitch;
        });
    }

    private void Click() => audio.Play("button_click");

    private Toggle BuildSwitch(UiBuilder ui, RectTransform panel)
    {
        ui.Label(ui.Place("Music Label", panel, new Vector2(34f, 218f), new Vector2(70f, 40f)), "Music", 18f);
        var rect = ui.Place("Music Switch", panel, new Vector2(104f, 218f), new Vector2(80f, 40f));
        var on = ui.Place("On", rect, Vector2.Zero, rect.SizeDelta);
        ui.Image(on, "switch_on");
        var off = ui.Place("Off", rect, Vector2.Zero, rect.SizeDelta);
        ui.Image(off, "switch_off");
        // A fully transparent image covers the switch and serves as the toggle's target graphic,
        // whichever of the two pictures shows.
        var hit = rect.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var toggle = rect.GameObject.AddComponent<Toggle>(t =>
        {
            t.OnGraphic = on.GameObject;
            t.OffGraphic = off.GameObject;
            t.TargetGraphic = hit;
        });
        // Set before the listener is added, so the starting value cannot play a click or log a
        // change.
        toggle.IsOn = true;
        toggle.OnValueChanged.AddListener(isOn =>
        {
            Click();
            // The switch works on Mute and the slider on Volume, so turning the music off and on
            // again leaves the chosen volume alone.
            audio.Music.Mute = !isOn;
            logger.LogInformation("Music switch: {On}", isOn ? "on" : "off");
        });
        return toggle;
    }

    private void BuildSlider(UiBuilder ui, RectTransform panel)
    {
        ui.Label(ui.Place("Volume Label", panel, new Vector2(204f, 218f), new Vector2(80f, 40f)), "Volume", 18f);
        var rect = ui.Place("Volume Slider", panel, new Vector2(284f, 226f), new Vector2(150f, 24f));
        ui.Image(rect, "slider_track", sliced: true);
        var fillArea = ui.Place("Fill", rect, Vector2.Zero, rect.SizeDelta);
        fillArea.Stretch();
        ui.Image(fillArea, "slider_fill", sliced: true);
        // The knob is 34 high on a 24 high track, so it stands out over it, and its centred pivot
        // places it by its middle.
        var knob = ui.Place("Knob", rect, Vector2.Zero, new Vector2(34f, 34f));
        knob.Pivot = new Vector2(0.5f, 0.5f);
        ui.Image(knob, "slider_knob");
        var slider = rect.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fillArea;
            s.HandleRect = knob;
        });
        // Read from the music before the listener is added, so the slider starts at the current
        // volume and setting it writes nothing back.
        slider.Value = audio.Music.Volume;
        slider.OnValueChanged.AddListener(value => audio.Music.Volume = value);
    }

    private GalleryPopup BuildPopup(UiBuilder ui, RectTransform canvas)
    {
        var root = (RectTransform)world.CreateObject<RectTransform>("Popup", canvas).Transform;
        root.Stretch();
        var dim = (RectTransform)world.CreateObject<RectTransform>("Dim", root).Transform;
        dim.Stretch();
        ui.Image(dim, "overlay_dim").Color = Color.White.WithAlpha(0.75f);
        // The group sits on the dim object alone, so fading it leaves the panel opaque. The
        // image's own alpha of 0.75 caps the darkening when the group's alpha reaches 1.
        var dimmer = dim.GameObject.AddComponent<CanvasGroup>();

        var panel = (RectTransform)world.CreateObject<RectTransform>("Panel", root).Transform;
        // Centred anchors and pivot make an anchored position of zero the middle of the screen,
        // which is where GalleryPopup slides the panel to.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = new Vector2(520f, 300f);
        ui.Image(panel, "panel", sliced: true);
        ui.Label(ui.Place("Title", panel, new Vector2(40f, 34f), new Vector2(440f, 40f)), "<b>A popup</b>", 30f, HorizontalTextAlignment.Center);
        var body = ui.Label(ui.Place("Body", panel, new Vector2(50f, 90f), new Vector2(420f, 100f)),
            "It slid in on the button. <b>Close</b> slides it out, hides it and runs its closed callback.", 20f, HorizontalTextAlignment.Center);
        body.Wrap = true;

        var popup = root.GameObject.AddComponent<GalleryPopup>(p =>
        {
            p.Panel = panel;
            p.Dimmer = dimmer;
        });
        // Here popup.Close is bound at once, so the component has to exist before its button.
        ui.Button("Close", panel, new Vector2(165f, 206f), new Vector2(190f, 56f), "button_primary", "Close", Click, popup.Close);
        // Hidden only once everything beneath it is built; GalleryPopup.Open switches this same
        // object on again.
        root.GameObject.SetActive(false);
        return popup;
    }
}
