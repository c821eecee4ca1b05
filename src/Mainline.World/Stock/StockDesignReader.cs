using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mainline.World.Stock;

/// <summary>
/// Reads and writes stock designs as JSON. Reading never throws for bad input: malformed JSON, unknown
/// fields, wrong types and out-of-range values come back as problems with the path of the bad field,
/// because designs also arrive from downloaded bundles.
/// </summary>
public static class StockDesignReader
{
    /// <summary>Designs larger than this are refused unread.</summary>
    public const int MaxDesignBytes = 1 << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        MaxDepth = 32,
    };

    /// <summary>Parses and checks a design.</summary>
    public static StockDesignReadResult Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return Fail("$", "the design is empty");
        if (Encoding.UTF8.GetByteCount(json) > MaxDesignBytes)
            return Fail("$", $"the design is larger than {MaxDesignBytes} bytes");
        StockDesign? design;
        try
        {
            design = JsonSerializer.Deserialize<StockDesign>(json, Options);
        }
        catch (JsonException e)
        {
            return Fail(e.Path ?? "$", Describe(e));
        }
        if (design is null)
            return Fail("$", "the design is null");
        return new StockDesignReadResult(design, StockDesignValidator.Validate(design));
    }

    /// <summary>Reads a whole stream as UTF-8 and parses it; an unreadable stream is reported, not thrown.</summary>
    public static StockDesignReadResult Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var buffer = new byte[MaxDesignBytes + 1];
        int total = 0;
        try
        {
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
                total += read;
        }
        catch (IOException e)
        {
            return Fail("$", $"the design could not be read: {e.Message}");
        }
        if (total > MaxDesignBytes)
            return Fail("$", $"the design is larger than {MaxDesignBytes} bytes");
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
        }
        catch (DecoderFallbackException)
        {
            return Fail("$", "the design is not UTF-8 text");
        }
        return Read(text.TrimStart('\uFEFF'));
    }

    /// <summary>The design as indented JSON in the current format.</summary>
    public static string Write(StockDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return JsonSerializer.Serialize(design, Options);
    }

    private static StockDesignReadResult Fail(string path, string reason) => new(null, [new StockDesignProblem(path, reason)]);

    private static string Describe(JsonException e)
    {
        // The serializer's messages repeat the path and name our CLR types; keep the reason and the position.
        var message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0)
            message = message[..cut];
        message = message.Replace("Mainline.World.Stock.", "", StringComparison.Ordinal);
        return e.LineNumber is long line ? $"{message} (line {line + 1}, column {e.BytePositionInLine + 1})" : message;
    }
}
