using System.Globalization;

namespace Quillet.Server.RealName;

/// <summary>
/// Plausibility check of an 18-character mainland resident identity number: 17 digits and a check character
/// (digit or X), a known province code, a real birth date (yyyyMMdd at positions 7-14) between 1900-01-01 and
/// today, and the ISO 7064 MOD 11-2 check character.
/// </summary>
internal static class IdentityNumber
{
    private static readonly int[] s_weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    private static readonly HashSet<int> s_provinces =
    [
        11, 12, 13, 14, 15, 21, 22, 23, 31, 32, 33, 34, 35, 36, 37, 41, 42, 43, 44, 45, 46,
        50, 51, 52, 53, 54, 61, 62, 63, 64, 65, 71, 81, 82,
    ];

    /// <summary>
    /// True when <paramref name="text"/> is a plausible identity number on <paramref name="today"/>; gives the
    /// normalised number (upper-case X) and the birth date it carries.
    /// </summary>
    public static bool TryParse(string? text, DateOnly today, out string normalized, out DateOnly birthDate)
    {
        normalized = "";
        birthDate = default;
        if (text is null || text.Length != 18)
            return false;
        int sum = 0;
        for (int i = 0; i < 17; i++)
        {
            char c = text[i];
            if (c is < '0' or > '9')
                return false;
            sum += (c - '0') * s_weights[i];
        }
        char check = char.ToUpperInvariant(text[17]);
        if (check != CheckCharacters[sum % 11])
            return false;
        if (!s_provinces.Contains((text[0] - '0') * 10 + (text[1] - '0')))
            return false;
        if (!DateOnly.TryParseExact(text.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out birthDate))
            return false;
        if (birthDate.Year < 1900 || birthDate > today)
            return false;
        normalized = string.Concat(text.AsSpan(0, 17), check.ToString());
        return true;
    }

    /// <summary>Age in whole years on <paramref name="today"/> of someone born on <paramref name="birthDate"/>.</summary>
    public static int Age(DateOnly birthDate, DateOnly today)
    {
        int age = today.Year - birthDate.Year;
        if (today.Month < birthDate.Month || (today.Month == birthDate.Month && today.Day < birthDate.Day))
            age--;
        return Math.Max(age, 0);
    }
}
