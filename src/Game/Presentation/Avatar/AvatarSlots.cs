using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Game.Presentation.Avatar;

/// <summary>
/// The pictures of the signed-in player, shared by every avatar of the run so that each is fetched once per
/// user; the profile popups read them too. Every change of the account empties them and starts a new
/// generation: a download started in an earlier one (for an earlier user, or before a sign-out) never fills them.
/// </summary>
public sealed class AvatarSlots
{
    private string _owner = "";

    /// <summary>Empties the slots on every account change, whether or not an avatar is on screen then.</summary>
    public AvatarSlots(KavroService kavro) => kavro.UserUpdate += _ => Clear();

    /// <summary>The last avatar picture, or null.</summary>
    public Sprite? AvatarSprite { get; private set; }

    /// <summary>The last frame picture, or null.</summary>
    public Sprite? FrameSprite { get; private set; }

    /// <summary>Counts the emptyings; a download keeps the generation it started in.</summary>
    public int Generation { get; private set; }

    public void Clear()
    {
        AvatarSprite = null;
        FrameSprite = null;
        _owner = "";
        Generation++;
    }

    /// <summary>The shared avatar picture if it is <paramref name="uid"/>'s.</summary>
    public Sprite? AvatarOf(string uid) => _owner == uid ? AvatarSprite : null;

    /// <summary>The shared frame picture if it is <paramref name="uid"/>'s.</summary>
    public Sprite? FrameOf(string uid) => _owner == uid ? FrameSprite : null;

    /// <summary>Fills the avatar slot unless the slots were emptied since <paramref name="generation"/>; true when filled.</summary>
    public bool SetAvatar(int generation, string uid, Sprite sprite)
    {
        if (!Take(generation, uid))
            return false;
        AvatarSprite = sprite;
        return true;
    }

    /// <summary>Fills the frame slot unless the slots were emptied since <paramref name="generation"/>; true when filled.</summary>
    public bool SetFrame(int generation, string uid, Sprite sprite)
    {
        if (!Take(generation, uid))
            return false;
        FrameSprite = sprite;
        return true;
    }

    private bool Take(int generation, string uid)
    {
        if (generation != Generation || (_owner.Length > 0 && _owner != uid))
            return false;
        _owner = uid;
        return true;
    }
}
