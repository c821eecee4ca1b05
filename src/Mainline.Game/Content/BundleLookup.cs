using System.Text.Json;

namespace Mainline.Game.Content;

/// <summary>
/// Reads the server's answer to a bundle lookup: a JSON object whose "bundleUrl", "bundleId" and
/// "bundleName" are taken as text. An answer that is not such an object, lacks a member, or names a bundle
/// other than the one asked for (or anything but lower-case letters, digits and '_') is refused, so a server
/// can never choose which file the client writes.
/// </summary>
public static class BundleLookup
{
    /// <summary>Longest lookup answer read.</summary>
    public const int MaxAnswerBytes = 16 << 10;

    /// <summary>The accepted answer, or null with <paramref name="problem"/> saying why it was refused.</summary>
    public static BundleLookupAnswer? Read(string body, string requestedName, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(body);
        problem = null;
        if (body.Length > MaxAnswerBytes)
        {
            problem = "the lookup answer is too long";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the lookup answer is not a JSON object";
                return null;
            }
            var url = Member(document.RootElement, "bundleUrl", ref problem);
            var id = Member(document.RootElement, "bundleId", ref problem);
            var name = Member(document.RootElement, "bundleName", ref problem);
            if (url is null || id is null || name is null)
                return null;
            if (!KnownBundles.IsSafeName(name) || !string.Equals(name, requestedName, StringComparison.Ordinal))
            {
                problem = $"the lookup answer names the bundle \"{name}\", not \"{requestedName}\"";
                return null;
            }
            return new BundleLookupAnswer(url, id, name);
        }
        catch (JsonException e)
        {
            problem = $"the lookup answer is not JSON: {e.Message}";
            return null;
        }
    }

    // A member's value as text (a number keeps its written form); null with a problem when it is missing or not a scalar.
    private static string? Member(JsonElement root, string name, ref string? problem)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            problem ??= $"the lookup answer lacks \"{name}\"";
            return null;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return value.GetString();
            case JsonValueKind.Number:
                return value.GetRawText();
            default:
                problem ??= $"the lookup answer's \"{name}\" is not text";
                return null;
        }
    }
}
