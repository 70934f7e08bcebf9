using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>The name the profile popups show each time they open.</summary>
internal static class ProfileName
{
    /// <summary>The user's name as plain text in rich text; without a user the field keeps what it had.</summary>
    public static void ShowName(Text? field, string? name)
    {
        if (field is not null && name is not null)
            field.Content = RichTextParser.Escape(name);
    }
}
