using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Presentation.Avatar;

/// <summary>
/// The signed-in player's avatar: the background colour, the avatar picture and the frame of the user record,
/// the pictures shared with every other avatar through <see cref="AvatarSlots"/>. Signed out, or for a user
/// without an avatar, it shows the default picture.
/// </summary>
public sealed class KavroUserAvatar(KavroService kavro, AvatarSlots slots, AvatarDownloads downloads) : Behaviour
{
    private CancellationTokenSource? _tasks;
    private string _shownFor = "";

    public Image? Background { get; set; }

    public Image? Image { get; set; }

    public Image? Frame { get; set; }

    /// <summary>The plain frame shown while no downloaded frame is.</summary>
    public GameObject? WhiteFrame { get; set; }

    public Color DefaultBackgroundColor { get; set; } = Color.White;

    public Sprite? DefaultAvatar { get; set; }

    public Color BackgroundColor => Background?.Color ?? DefaultBackgroundColor;

    /// <summary>The avatar and frame downloads of the last update; complete once both pictures are shown or given up.</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    protected override void Awake()
    {
        DefaultAvatar ??= Image?.Sprite;
    }

    protected override void OnEnable()
    {
        KavroServiceOnUserUpdate();
        kavro.UserUpdate += UserUpdated;
    }

    protected override void OnDisable()
    {
        kavro.UserUpdate -= UserUpdated;
        StopTasks();
    }

    protected override void OnDestroy() => StopTasks();

    /// <summary>Every change of the account has emptied the shared pictures (the slots listen first): fetch them again.</summary>
    private void UserUpdated(bool isLoggedIn) => KavroServiceOnUserUpdate();

    private void KavroServiceOnUserUpdate()
    {
        if (kavro.User is not { } user)
        {
            StopTasks();
            ResetAvatar();
            return;
        }
        if (user.uid != _shownFor)
        {
            // Another player's pictures never stay on screen while this one's load.
            ResetAvatar();
            _shownFor = user.uid;
        }
        UpdateBackground(user);
        StopTasks();
        _tasks = new CancellationTokenSource();
        Pending = Task.WhenAll(UpdateAvatar(user, slots.Generation, _tasks.Token), UpdateAvatarFrame(user, slots.Generation, _tasks.Token));
    }

    private void ResetAvatar()
    {
        _shownFor = "";
        if (Background is not null)
            Background.Color = DefaultBackgroundColor;
        if (Image is not null)
            Image.Sprite = DefaultAvatar;
        HideFrame();
    }

    private void UpdateBackground(KavroUser user)
    {
        if (Background is not null && AvatarBackground.TryParse(user.avatarBackground, out var colour))
            Background.Color = colour;
    }

    private async Task UpdateAvatar(KavroUser user, int generation, CancellationToken cancellationToken)
    {
        if (slots.AvatarOf(user.uid) is { } shared)
        {
            Show(Image, shared);
            return;
        }
        if (user.avatar.Length == 0 || AvatarAddress.OfAvatar(downloads.Settings.AvatarURL, user.avatar) is not { } address)
        {
            Show(Image, DefaultAvatar);
            return;
        }
        var sprite = await downloads.FetchAsync(address, cancellationToken);
        if (sprite is null)
            return;
        if (cancellationToken.IsCancellationRequested || !slots.SetAvatar(generation, user.uid, sprite))
        {
            Discard(sprite);
            return;
        }
        Show(Image, sprite);
    }

    private async Task UpdateAvatarFrame(KavroUser user, int generation, CancellationToken cancellationToken)
    {
        WhiteFrame?.SetActive(true);
        if (slots.FrameOf(user.uid) is { } shared)
        {
            ShowFrame(shared);
            return;
        }
        HideFrame();
        var name = user.subscriberAvatar.frame;
        if (user.avatar.Length == 0 || name.Length == 0 || AvatarAddress.OfFrame(downloads.Settings.AvatarFrameURL, name) is not { } address)
            return;
        var sprite = await downloads.FetchAsync(address, cancellationToken);
        if (sprite is null)
            return;
        if (cancellationToken.IsCancellationRequested || !slots.SetFrame(generation, user.uid, sprite))
        {
            Discard(sprite);
            return;
        }
        ShowFrame(sprite);
    }

    private void ShowFrame(Sprite sprite)
    {
        if (Frame is not null)
        {
            Frame.Sprite = sprite;
            Frame.Color = Color.White;
        }
        WhiteFrame?.SetActive(false);
    }

    private void HideFrame()
    {
        if (Frame is not null)
        {
            Frame.Sprite = null;
            Frame.Color = Color.White.WithAlpha(0f);
        }
        WhiteFrame?.SetActive(true);
    }

    /// <summary>A picture that came too late for its player was never shown anywhere: its texture is freed.</summary>
    private static void Discard(Sprite sprite) => sprite.Texture.Dispose();

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is not null)
            image.Sprite = sprite;
    }

    private void StopTasks()
    {
        _tasks?.Cancel();
        _tasks?.Dispose();
        _tasks = null;
    }
}
