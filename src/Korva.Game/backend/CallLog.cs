using Korva.Engine.Diagnostics;

namespace Ostrel.BackendService;

/// <summary>
/// The lines a cloud function leaves in the log, whichever backend runs it: the call, the answer and the warning
/// that shows a read answer. Each names the function (or its address) and its outcome, and shows bodies with the
/// field names kept and the values of <see cref="RedactedFields"/> taken out.
/// </summary>
public static class CallLog
{
    /// <summary>A body or answer of <paramref name="function"/> fit for a log line.</summary>
    public static string Show(string? function, string? text) => LogRedaction.Redact(text, RedactedFields.For(function));

    /// <summary>
    /// An answer of <paramref name="function"/> fit for a log line. The title data is the largest answer of a login and
    /// is kept whole in "/t.dat": its line gives the size, and the title step's warning a summary of its sections.
    /// </summary>
    public static string ShowAnswer(string? function, string? text) =>
        function == ServiceManager.GetTitleDataFunction ? LogRedaction.SizeOnly(text) : Show(function, text);

    /// <summary>The call line; <paramref name="shown"/> is the body as <see cref="Show"/> (or a size) gives it.</summary>
    public static string Calling(string target, string shown) => "<color=green>Calling " + target + " with " + shown + "</color>";

    /// <summary>The answer line; <paramref name="shown"/> is the answer as <see cref="Show"/> (or a size) gives it.</summary>
    public static string Answered(string target, string shown) => "<color=green>Successful response from " + target + " with " + shown + "</color>";

    public static string Refused(string function, ErrorCode code) =>
        "<color=red>" + function + " answered with errorCode: " + code + "</color>";

    /// <summary>The warning a typed operation writes before it reads an answer.</summary>
    public static void WarnAnswer(string function, string answer) => Log.Warning(function + " answered " + Show(function, answer));
}
