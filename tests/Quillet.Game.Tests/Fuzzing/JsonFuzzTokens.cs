/*
 * Supplies the fragments that the save and content fuzz tests hand to their mutators.
 */
namespace Quillet.Game.Tests.Fuzzing;

/// <summary>JSON pieces of the save and content documents, for mutating them.</summary>
internal static class JsonFuzzTokens
{
    public static readonly char[][] All = new[]
    {
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "0", "-1", "2147483648", "-2147483649",
        "9223372036854775807", "1e400", "1.5", "-0", "\"\\ud800\"", "\"\\u0000\"", "\"x\"", "[]", "{}", "[null]",
        "\"keys\":", "\"values\":", "\"list\":", "\"timeInlong\":", "\"Sentences\":", "\"CharacterList\":",
        "\"ChatList\":", "\"dui\":", "\"Player\":", "\"Event\":", "\"content\":", "\"sentences\":", "\"id\":",
        "3155378975999999999", "3155378976000000000", "[[[[[[[[[[", "]]]]]]]]]]", "{\"keys\":[1,1],\"values\":[2]}",
    }.Select(t => t.ToCharArray()).ToArray();
}
