using System.Text.Json;

namespace Ostrel.Korva.ClientModels;

/// <summary>Finds the first path of <see cref="IRequiredFields.RequiredFields"/> that an answer's text lacks.</summary>
public static class AnswerFields
{
    public const string EachElement = "[]";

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
        var each = step.EndsWith(EachElement, StringComparison.Ordinal);
        var name = each ? step[..^EachElement.Length] : step;
        if (!TryGetMember(node, name, out var member))
        {
            return false;
        }

        if (!each)
        {
            return Holds(member, steps[1..]);
        }

        if (member.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        foreach (var element in member.EnumerateArray())
        {
            if (!Holds(element, steps[1..]))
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
