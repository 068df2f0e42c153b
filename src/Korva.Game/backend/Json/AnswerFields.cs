using System.Text.Json;

namespace Ostrel.Korva.ClientModels;

/// <summary>
/// Finds the first path of <see cref="IRequiredFields.RequiredFields"/> that an answer's text lacks, or of the members a
/// stored record always has that its text lacks.
/// </summary>
public static class AnswerFields
{
    /// <summary>After a list's name: the rest of the path is asked of every element ("RewardsObtained[].Type").</summary>
    public const string EachElement = "[]";

    /// <summary>After a map's name: the rest of the path is asked of every value ("Objectives{}.progress").</summary>
    public const string EachValue = "{}";

    /// <summary>After a member's name: it must be there, but may be null ("ChanceWallet?"); a null ends the path.</summary>
    public const string MayBeNull = "?";

    /// <summary>The first required path missing or null in <paramref name="root"/>, or null when all are there.</summary>
    public static string? FirstMissing(JsonElement root, IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var path in paths)
        {
            if (!Holds(root, path.Split('.')))
            {
                return path;
            }
        }

        return null;
    }

    private static bool Holds(JsonElement node, ReadOnlySpan<string> steps)
    {
        if (steps.IsEmpty)
        {
            return node.ValueKind is not JsonValueKind.Null and not JsonValueKind.Undefined;
        }

        var step = steps[0];
        var mayBeNull = step.EndsWith(MayBeNull, StringComparison.Ordinal);
        var name = mayBeNull ? step[..^MayBeNull.Length] : step;
        var each = JsonValueKind.Undefined;
        foreach (var (mark, kind) in new[] { (EachElement, JsonValueKind.Array), (EachValue, JsonValueKind.Object) })
        {
            if (name.EndsWith(mark, StringComparison.Ordinal))
            {
                (name, each) = (name[..^mark.Length], kind);
            }
        }

        if (!TryGetMember(node, name, out var member))
        {
            return false;
        }

        if (mayBeNull && member.ValueKind == JsonValueKind.Null)
        {
            return true;
        }

        if (each == JsonValueKind.Undefined)
        {
            return Holds(member, steps[1..]);
        }

        if (member.ValueKind != each)
        {
            return false;
        }

        var items = each == JsonValueKind.Array ? member.EnumerateArray().ToList() : member.EnumerateObject().Select(p => p.Value).ToList();
        foreach (var item in items)
        {
            if (!Holds(item, steps[1..]))
            {
                return false;
            }
        }

        return true;
    }

    // Keys are matched without regard to case, as the reads match them.
    private static bool TryGetMember(JsonElement node, string name, out JsonElement member)
    {
        member = default;
        if (node.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var property in node.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                member = property.Value;
                return true;
            }
        }

        return false;
    }
}
