using System.Text.Json.Serialization;

namespace Quabble.Services.Accounts.Remote;

/// <summary>
/// What the account server and the game's client of it agree on: routes, bodies and error codes. This
/// file is compiled into both, so the two cannot drift apart.
/// </summary>
internal static class AccountApi
{
    public const string Health = "/v1/health";
    public const string Accounts = "/v1/accounts";
    public const string Sessions = "/v1/sessions";
    public const string CurrentSession = "/v1/sessions/current";
    /// <summary>Followed by the record's path segments, each escaped.</summary>
    public const string Records = "/v1/records/";

    /// <summary>The largest record the server keeps, in bytes of JSON text.</summary>
    public const int MaxRecordBytes = 16 * 1024;

    public static class Errors
    {
        public const string EmailMalformed = "email-malformed";
        public const string PasswordTooShort = "password-too-short";
        public const string EmailInUse = "email-in-use";
        public const string WrongCredentials = "wrong-credentials";
        public const string TooManyAttempts = "too-many-attempts";
        public const string NotSignedIn = "not-signed-in";
        public const string NotYourRecord = "not-your-record";
        public const string BadRecord = "bad-record";
        public const string BadRequest = "bad-request";
    }
}

internal sealed record CredentialsBody(
    [property: JsonPropertyName("email")] string Email,
    [property: JsonPropertyName("password")] string Password);

internal sealed record SessionBody(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("email")] string Email,
    [property: JsonPropertyName("token")] string? Token,
    [property: JsonPropertyName("expiresUtc")] DateTimeOffset? ExpiresUtc);

internal sealed record ErrorBody(
    [property: JsonPropertyName("error")] string Error,
    [property: JsonPropertyName("message")] string Message);

[JsonSerializable(typeof(CredentialsBody))]
[JsonSerializable(typeof(SessionBody))]
[JsonSerializable(typeof(ErrorBody))]
internal sealed partial class AccountApiJson : JsonSerializerContext;
