namespace Ostrel.BackendService;

/// <summary>
/// The one table of fields whose values never reach a log line: credentials, codes, voucher codes, names, contact
/// numbers, positions and the player's id. <see cref="Always"/> holds the names that mean the same in every body and answer; a
/// function's row adds the generic names that carry a secret only there. Matched without regard to case, at any
/// depth. <see cref="CallLog"/> is the one place that applies it.
/// </summary>
public static class RedactedFields
{
    public static readonly IReadOnlySet<string> Always = Set(
        // credentials of the sign-ins, the identity service and the messaging service
        "Token", "FirebaseToken", "idToken", "refreshToken", "id_token", "refresh_token", "access_token", "customToken",
        "postBody", "DeviceId",
        // codes: a voucher's own code, a promotion's access code
        "Code", "AccessCode",
        // people: names, contact numbers, social ids
        "DisplayName", "name", "ContactNumber", "fbId",
        // positions
        "GeoLoc", "Latitude", "Longitude");

    /// <summary>By cloud function, what <see cref="Always"/> does not already hide.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlySet<string>> ByFunction =
        new Dictionary<string, IReadOnlySet<string>>(StringComparer.Ordinal)
        {
            // the code exactly as the player typed it
            [ServiceManager.RedeemCodeFunction] = Set("Id"),

            // the player's own id: the record saved and the record the login reads back
            [ServiceManager.SavePlayerDataFunction] = Set("Id"),
            [ServiceManager.GetPlayerDataFunction] = Set("Id"),
        };

    /// <summary>Every field hidden in the lines of <paramref name="function"/>.</summary>
    public static IReadOnlySet<string> For(string? function) =>
        function is not null && ByFunction.TryGetValue(function, out var own) ? Set([.. Always, .. own]) : Always;

    private static HashSet<string> Set(params string[] names) => new(names, StringComparer.OrdinalIgnoreCase);
}
