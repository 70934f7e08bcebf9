using System.Numerics;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Game.Presentation.Audio;

namespace Tessarin.Pagodix.Game.GameScene.Tiles;

/// <summary>
/// The view of one tile: body, face, shadow, highlight, hint glow and flash, in a drawing-order group of
/// its own, with a hit area. It follows its model's observable properties, turns taps into selections
/// for the board, and plays the tile's animations. Every tween is linked to this object, so a view
/// destroyed mid-animation (a scene unload) runs no further callback.
/// </summary>
public sealed class TileBehaviour(AudioManager audioManager, TweenManager tweens) : Behaviour, IPointerDownHandler
{
    private const float FlashAlpha = 0.45f;
    private const float HintStepSeconds = 0.3f;

    private HitArea2D? _collider;
    private Sequence? _shakeAnimationSequence;
    private Action<TileBehaviour>? _tileSelectedCallback;

    public GameObject? BaseRegular { get; set; }

    public GameObject? BaseFlower { get; set; }

    public GameObject? BaseSeason { get; set; }

    public GameObject? Highlight { get; set; }

    public SpriteRenderer? Icon { get; set; }

    public SpriteRenderer? Overlay { get; set; }

    public GameObject? Shadow { get; set; }

    public SpriteRenderer? Hint { get; set; }

    /// <summary>A darker veil over a blocked tile, so that free tiles stand out at a glance.</summary>
    public SpriteRenderer? BlockedShade { get; set; }

    /// <summary>The group the board orders and moves to the match layer.</summary>
    public SortingGroup? SortingGroup { get; set; }

    public ShakeAnimationConfig ShakeAnimationConfig { get; set; } = new();

    public MatchAnimationConfig MatchAnimationConfig { get; set; } = new();

    /// <summary>Looks up a face's art by its name.</summary>
    public Func<string, Sprite?>? FaceLookup { get; set; }

    public TileModel Model { get; private set; } = new();

    /// <summary>The tap target; switched on exactly when the model took input at initialization.</summary>
    public HitArea2D? Collider => _collider;

    /// <summary>Whether a shake is playing.</summary>
    public bool IsShaking => _shakeAnimationSequence is { IsRunning: true };

    /// <summary>Stores the model and the board's callback, then follows the model (each handler runs once now).</summary>
    public void Initialize(TileModel model, Action<TileBehaviour> tileSelectedCallback)
    {
        Model = model;
        _tileSelectedCallback = tileSelectedCallback;
        model.WatchProperties(
            (nameof(TileModel.LocalPosition), UpdatePosition),
            (nameof(TileModel.ShadowLocalPositionZ), UpdatePosition),
            (nameof(TileModel.IconSprite), UpdateIcon),
            (nameof(TileModel.SuitType), UpdateBaseTile),
            (nameof(TileModel.IsSelected), UpdateHighlight),
            (nameof(TileModel.IsInputEnabled), UpdateSelectability),
            (nameof(TileModel.IsHintActivated), OnHintActivatedChanged));
    }

    /// <summary>Shows the blocked shade when the model is blocked and shading is on.</summary>
    /// <summary>Looks the face up again, after the choice between the plain and the high-contrast faces changed.</summary>
    public void RefreshFace() => UpdateIcon();

    public void UpdateBlockedShade(bool shadeBlocked)
    {
        BlockedShade?.GameObject.SetActive(shadeBlocked && Model.IsBlocked && !Model.IsMatched);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Model.IsMatched || !Model.IsInputEnabled)
        {
            return;
        }

        if (Model.IsBlocked)
        {
            audioManager.PlayTileSelectionBlocked();
            PlayShakeAnimation();
            return;
        }

        Model.IsSelected = !Model.IsSelected;
        if (Model.IsSelected)
        {
            audioManager.PlayTileSelection();
        }

        _tileSelectedCallback?.Invoke(this);
    }

    /// <summary>
    /// Flies the matched tile to <paramref name="targetPosition"/> (in its parent's space): it stops short
    /// on its own side, snaps in, drops, then rises while fading out, and destroys itself at the end.
    /// </summary>
    public void PlayMatchAnimation(Vector3 targetPosition, bool side, Action tilesCollideCallback, Action tilesShiftedDownCallback)
    {
        var config = MatchAnimationConfig;
        Model.IsMatched = true;

        // A flying pair must not catch the taps meant for the tiles it passes over.
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        Highlight?.SetActive(false);
        Shadow?.SetActive(false);
        BlockedShade?.GameObject.SetActive(false);
        PlayFlashEffectAnimation();

        var offset = side ? config.HorizontalOffsetBeforeCollision : -config.HorizontalOffsetBeforeCollision;
        var sequence = Linked(tweens.CreateSequence());
        sequence.Append(MoveTo(targetPosition + new Vector3(offset, 0f, 0f), config.TileMeetDuration, Ease.InOutCubic));
        sequence.AppendInterval(config.DelayBeforeCollision);
        sequence.Append(MoveTo(targetPosition, config.TileCollideDuration, Ease.InOutCubic).OnComplete(tilesCollideCallback));
        sequence.Append(MoveTo(targetPosition - new Vector3(0f, config.TileShiftDownDistance, 0f), config.TileShiftDownDuration, Ease.OutCubic)
            .OnComplete(() =>
            {
                tilesShiftedDownCallback();
                PlayFadeChildrenAnimation();
            }));
        sequence.Append(MoveTo(targetPosition + new Vector3(0f, config.TileShiftUpDistance, 0f), config.TileShiftUpDuration, Ease.InCubic));
        sequence.OnComplete(GameObject.Destroy);
    }

    /// <summary>Shows the flash over the tile and fades it out again.</summary>
    public void PlayFlashEffectAnimation()
    {
        if (Overlay is null)
        {
            return;
        }

        var overlay = Overlay;
        var config = MatchAnimationConfig;
        overlay.Color = overlay.Color.WithAlpha(0f);
        overlay.GameObject.SetActive(true);
        var sequence = Linked(tweens.CreateSequence());
        sequence.Append(Alpha(overlay, FlashAlpha, config.FlashAppearanceDuration, Ease.InOutCubic));
        sequence.AppendInterval(config.DelayBeforeFade);
        sequence.Append(Alpha(overlay, 0f, config.FlashFadingDuration, Ease.OutCubic));
        sequence.OnComplete(() => overlay.GameObject.SetActive(false));
    }

    /// <summary>Fades every sprite of the tile out, ending just before its rise does.</summary>
    public void PlayFadeChildrenAnimation()
    {
        var duration = MathF.Max(MatchAnimationConfig.TileShiftUpDuration - 0.02f, 0f);
        foreach (var sprite in GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            Linked(Alpha(sprite, 0f, duration, Ease.InCubic));
        }
    }

    /// <summary>Swings the tile sideways; a shake already playing is left alone.</summary>
    public void PlayShakeAnimation()
    {
        if (IsShaking)
        {
            return;
        }

        var x0 = Transform.Position.X;
        var d = ShakeAnimationConfig.Duration;
        var l = ShakeAnimationConfig.Distance;
        var sequence = Linked(tweens.CreateSequence());
        sequence.Append(MoveWorldX(x0 + l, d / 6f, Ease.OutSine));
        sequence.Append(MoveWorldX(x0 - l, d / 3f, Ease.InOutSine));
        sequence.Append(MoveWorldX(x0 + l * 0.5f, d / 3f, Ease.InOutSine));
        sequence.Append(MoveWorldX(x0, d / 6f, Ease.InSine));
        _shakeAnimationSequence = sequence;
    }

    /// <summary>Blinks the hint glow twice (1.2 s), then clears the model's hint flag.</summary>
    public void PlayHintAnimation()
    {
        if (Hint is null)
        {
            Model.IsHintActivated = false;
            return;
        }

        var hint = Hint;
        hint.Color = hint.Color.WithAlpha(0f);
        hint.GameObject.SetActive(true);
        var sequence = Linked(tweens.CreateSequence());
        sequence.Append(Alpha(hint, 1f, HintStepSeconds, Ease.OutCubic));
        sequence.Append(Alpha(hint, 0f, HintStepSeconds, Ease.InCubic));
        sequence.Append(Alpha(hint, 1f, HintStepSeconds, Ease.OutCubic));
        sequence.Append(Alpha(hint, 0f, HintStepSeconds, Ease.InCubic));
        sequence.OnComplete(() =>
        {
            hint.GameObject.SetActive(false);
            Model.IsHintActivated = false;
        });
    }

    protected override void Awake()
    {
        _collider = GetComponent<HitArea2D>();
        foreach (var part in new[] { BaseRegular, BaseFlower, BaseSeason, Highlight, Hint?.GameObject, Overlay?.GameObject, BlockedShade?.GameObject })
        {
            part?.SetActive(false);
        }
    }

    private void UpdatePosition()
    {
        Transform.LocalPosition = Model.LocalPosition;
        if (Shadow is not null)
        {
            Shadow.Transform.LocalPosition = new Vector3(0f, 0f, Model.ShadowLocalPositionZ + 0.01f);
        }
    }

    private void UpdateIcon()
    {
        if (Icon is not null)
        {
            Icon.Sprite = Model.IconSprite is { } face ? FaceLookup?.Invoke(face.Name) : null;
        }
    }

    private void UpdateBaseTile()
    {
        var body = Model.SuitType switch
        {
            SuitType.Wan or SuitType.Circle or SuitType.Bamboo or SuitType.Wind or SuitType.Dragon => BaseRegular,
            SuitType.Flower => BaseFlower,
            SuitType.Season => BaseSeason,
            _ => throw new ArgumentOutOfRangeException(nameof(Model.SuitType), Model.SuitType, "not a tile suit"),
        };
        BaseRegular?.SetActive(body == BaseRegular);
        BaseFlower?.SetActive(body == BaseFlower);
        BaseSeason?.SetActive(body == BaseSeason);
    }

    private void UpdateHighlight() => Highlight?.SetActive(Model.IsSelected);

    private void UpdateSelectability()
    {
        if (_collider is not null)
        {
            _collider.Enabled = Model.IsInputEnabled;
        }
    }

    private void OnHintActivatedChanged()
    {
        if (Model.IsHintActivated)
        {
            PlayHintAnimation();
        }
    }

    private T Linked<T>(T tween) where T : Tween => tween.SetLink(GameObject);

    private Tweener<Vector3> MoveTo(Vector3 target, float duration, Ease ease) =>
        tweens.To(() => Transform.LocalPosition, p => Transform.LocalPosition = p, target, duration).SetEase(ease);

    private Tweener<float> MoveWorldX(float x, float duration, Ease ease) =>
        tweens.To(() => Transform.Position.X, v => Transform.Position = Transform.Position with { X = v }, x, duration).SetEase(ease);

    private Tweener<float> Alpha(SpriteRenderer sprite, float alpha, float duration, Ease ease) =>
        tweens.ToAlpha(() => sprite.Color, c => sprite.Color = c, alpha, duration).SetEase(ease);

    /// <summary>The container's factory of tile views: a new copy of the tile template per call.</summary>
    public sealed class Factory(World world, TileTemplate template) : TemplateFactory<TileBehaviour>(world, template);
}
