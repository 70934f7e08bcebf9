using Microsoft.Extensions.Logging;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Presentation.Avatar;

/// <summary>
/// Fetches avatar and frame pictures. Only a 2xx answer that is a PNG picture of a sensible size becomes a
/// sprite; anything else gives null, and the caller keeps its default picture.
/// </summary>
public sealed class AvatarDownloads(ServicesBackend backend, ITextureSource textures, KavroSettings settings, ILogger<AvatarDownloads> logger)
{
    /// <summary>Pictures larger than this are refused.</summary>
    public const int PictureLimit = 2 * 1024 * 1024;

    public KavroSettings Settings => settings;

    /// <summary>The picture at <paramref name="address"/> as a sprite with its pivot at the centre, or null.</summary>
    public async Task<Sprite?> FetchAsync(Uri address, CancellationToken cancellationToken)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            timeout.CancelAfter(settings.RequestTimeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await backend.SendAsync(request, timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                logger.LogWarning("The picture {Name} was not served (status {Status})", Name(address), (int)response.StatusCode);
                return null;
            }
            var bytes = await KavroAnswerReader.ReadBodyAsync(response, PictureLimit, timeout.Token);
            cancellationToken.ThrowIfCancellationRequested();
            var name = Path.GetFileNameWithoutExtension(Name(address));
            var texture = textures.LoadPng(name, bytes);
            return new Sprite(name, texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return null;
        }
        // InvalidOperationException: a picture the drawing backend cannot take (too large a texture, say).
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidDataException or InvalidOperationException)
        {
            logger.LogWarning("The picture {Name} could not be fetched: {Error}", Name(address), e.Message);
            return null;
        }
    }

    private static string Name(Uri address) => Uri.UnescapeDataString(address.Segments[^1]);
}
