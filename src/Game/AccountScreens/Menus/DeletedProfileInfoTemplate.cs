/*
 * Builds the popup shown after a deletion, from the shared account frame down to the
 * DeletedProfileInfo component that drives it. The component goes on the popup object inside the
 * canvas, while the canvas object is what the caller gets back as the root.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>The confirmation of a deletion, with a new profile or back to play.</summary>
public sealed class DeletedProfileInfoTemplate(ArtLibrary art, ITextureSource textures) : IObjectTemplate
{
    public string Name => "Deleted Profile Info";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var (ui, account, canvas, popup, panel, header) =
            AccountPopupFrame.Create(world, art, textures, Name, parent, "Deleted Profile", new Vector2(600f, 360f));
        var description = account.Paragraph("Description", panel, new Vector2(40f, 70f), new Vector2(520f, 140f), 26f);
        // The two buttons share the 600 wide panel as 40 margin, 250 button, 20 gap, 250 button,
        // 40 margin; a wider button must shift its neighbour.
        var (newProfile, newProfileLabel) = ui.Button("New Profile", panel, new Vector2(40f, 250f), new Vector2(250f, 64f), "button_secondary", "icon_sign_in");
        var (play, playLabel) = ui.Button("Play", panel, new Vector2(310f, 250f), new Vector2(250f, 64f), "button_primary", "icon_play");
        var close = account.CloseCorner(panel);
        popup.GameObject.AddComponent<DeletedProfileInfo>(m =>
        {
            m.NewProfileButton = newProfile;
            m.PlayButton = play;
            m.CloseButton = close;
            m.Profile = header;
            m.Description = description;
            m.NewProfileText = newProfileLabel;
            m.PlayText = playLabel;
        });
        return canvas.GameObject;
    }
}
