/*
 * Builds the object tree of the deletion question and gives its parts to DeleteProfileInfoMenu.
 * The shared frame comes first, then the widgets placed on its panel, and last the menu component
 * on the popup object. Texts start empty because the menu writes them in the current language when
 * it is enabled.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>The question before a deletion: the avatar and name, what is lost and what is kept, delete or keep.</summary>
public sealed class DeleteProfileInfoMenuTemplate(ArtLibrary art, ITextureSource textures) : IObjectTemplate
{
    public string Name => "Delete Profile Info Menu";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var (ui, account, canvas, popup, panel, header) =
            AccountPopupFrame.Create(world, art, textures, Name, parent, "Delete Profile", new Vector2(680f, 560f));
        var avatar = AvatarWidgets.AddAvatar(account.Avatars.AvatarBlock(panel, new Vector2(40f, 66f), 110f), MenuWidgets.Cream);
        var name = ui.Label(ui.Place("User Name", panel, new Vector2(170f, 94f), new Vector2(470f, 56f)), string.Empty, 30f);
        var description = account.Paragraph("Description", panel, new Vector2(40f, 190f), new Vector2(600f, 250f), 20f);
        // Both buttons sit evenly in the 680 wide panel: 60 margin, 260 button, 40 gap, 260
        // button, 60 margin.
        var (delete, deleteLabel) = ui.Button("Delete", panel, new Vector2(60f, 462f), new Vector2(260f, 64f), "button_secondary", "icon_close");
        var (back, backLabel) = ui.Button("Back", panel, new Vector2(360f, 462f), new Vector2(260f, 64f), "button_primary", "icon_back");
        var close = account.CloseCorner(panel);
        // The menu's Wire and SetButtons skip a null button, so a part forgotten here raises no
        // error and the button simply does nothing.
        popup.GameObject.AddComponent<DeleteProfileInfoMenu>(m =>
        {
            m.Avatar = avatar;
            m.DeleteButton = delete;
            m.BackButton = back;
            m.CloseButton = close;
            m.Profile = header;
            m.UserName = name;
            m.Description = description;
            m.DeleteText = deleteLabel;
            m.BackText = backLabel;
        });
        return canvas.GameObject;
    }
}
