using Mezran.Viewer.Hotspots;

namespace Mezran.Viewer.Offline;

/// <summary>One change that points a stored description at a stored file instead of the platform.</summary>
/// <remarks>Applying one again, or to a description fetched afresh, gives the same text: each pass can rebuild a stored
/// description from whatever text a sphere holds now.</remarks>
public abstract record AddressRewrite(string Local)
{
    public abstract string Apply(string text);

    /// <summary>The slashes of an address as the platform escapes them in its descriptions.</summary>
    public static string Escaped(string address) => address.Replace("/", "\\/", StringComparison.Ordinal);

    public static string Unescaped(string address) => address.Replace("\\/", "/", StringComparison.Ordinal);
}

/// <summary>Every occurrence of an address, written with plain or escaped slashes, becomes the local one.</summary>
public sealed record EveryOccurrence(string Remote, string Local) : AddressRewrite(Local)
{
    public override string Apply(string text)
    {
        var plain = Unescaped(Remote);
        if (plain.Trim().Length == 0 || plain == Local) return text;
        return text.Replace(Escaped(plain), Local, StringComparison.Ordinal).Replace(plain, Local, StringComparison.Ordinal);
    }
}

/// <summary>The text value after the first occurrence of a key (which ends with its opening quote) becomes the local address.</summary>
public sealed record FirstValue(string Key, string Local) : AddressRewrite(Local)
{
    public override string Apply(string text) => ReplaceValue(text, 0, text.Length, [Key], Local);

    /// <summary>Replaces the value of the first of the keys found between start and start + length; the text as it was when none is.</summary>
    internal static string ReplaceValue(string text, int start, int length, IReadOnlyList<string> keys, string local)
    {
        var part = text.AsSpan(start, length);
        foreach (var key in keys)
        {
            int at = part.IndexOf(key, StringComparison.Ordinal);
            if (at < 0) continue;
            int from = start + at + key.Length;
            int end = text.IndexOf('"', from);
            if (end < 0 || end > start + length) return text;
            return string.Concat(text.AsSpan(0, from), local, text.AsSpan(end));
        }
        return text;
    }
}

/// <summary>The text value after the first occurrence of a key is read, and every occurrence of that value becomes the local address.</summary>
public sealed record FirstValueEverywhere(string Key, string Local) : AddressRewrite(Local)
{
    public override string Apply(string text)
    {
        int at = text.IndexOf(Key, StringComparison.Ordinal);
        if (at < 0) return text;
        int from = at + Key.Length, end = text.IndexOf('"', from);
        return end < 0 ? text : new EveryOccurrence(text[from..end], Local).Apply(text);
    }
}

/// <summary>A value of one hotspot's own entry (the entry whose id is "hotspot-" + number) becomes the local address; the first key present is used.</summary>
public sealed record HotspotEntryValue(int Hotspot, IReadOnlyList<string> Keys, string Local) : AddressRewrite(Local)
{
    public override string Apply(string text)
    {
        var id = Hotspot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (start, length) in HotspotText.EntrySpans(text))
        {
            var entry = text.Substring(start, length);
            if (HotspotText.Value(entry, ",\"id\":\"hotspot-", "\"") == id) return FirstValue.ReplaceValue(text, start, length, Keys, Local);
        }
        return text;
    }
}
