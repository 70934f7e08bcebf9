/*
 * Serves one application's configuration values to a caller whose installation token was issued
 * for that same application. A request passes the id's shape (404), then the token (401), and only
 * then is the file consulted.
 */
using System.Text.Json.Serialization;
using Tessarin.Pagodix.DevServer.Installations;
using Tessarin.Pagodix.DevServer.RemoteConfig;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>The configuration values of one application, for installations holding a token of it.</summary>
internal static class RemoteConfigEndpoints
{
    public const string Prefix = "/remote-config";

    public static void MapRemoteConfig(this IEndpointRouteBuilder app) =>
        app.MapGet(Prefix + "/{appId}", (string appId, HttpRequest request, InstallationStore installations, RemoteConfigFile file, ILogger<RemoteConfigFile> logger) =>
        {
            if (!InstallationIdentity.IsAppId(appId))
                return Results.NotFound();
            if (InstallationEndpoints.InstallationOf(request, appId, installations) is null)
                return Results.Unauthorized();
            // A file that is damaged or cannot be read fails this request alone with a 500. The
            // exception goes to the log, while the caller gets a fixed text.
            try
            {
                return Results.Ok(new RemoteConfigAnswer(file.ValuesOf(appId)));
            }
            catch (Exception exception) when (exception is InvalidDataException or IOException)
            {
                logger.LogError(exception, "The remote configuration file cannot be served");
                return Results.Problem("the remote configuration file is damaged", statusCode: StatusCodes.Status500InternalServerError);
            }
        });

    private sealed record RemoteConfigAnswer([property: JsonPropertyName("values")] IReadOnlyDictionary<string, string> Values);
}
