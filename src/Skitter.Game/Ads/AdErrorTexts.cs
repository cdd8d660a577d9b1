/// <summary>Log lines that end in an ad error's name, made once per error code, so a failed load or show builds no text.</summary>
static class AdErrorTexts
{
    static readonly AdErrorCode[] Codes = Enum.GetValues<AdErrorCode>();

    /// <summary><paramref name="prefix"/> followed by each code's name, by code.</summary>
    public static string[] Prefixed(string prefix)
    {
        var texts = new string[Codes.Length];
        foreach (var code in Codes) texts[(int)code] = prefix + code;
        return texts;
    }

    /// <summary>The line of <paramref name="code"/>; one outside the known codes is made as before.</summary>
    public static string Of(string[] texts, string prefix, AdErrorCode code) =>
        (uint)code < (uint)texts.Length ? texts[(int)code] : prefix + code;
}
