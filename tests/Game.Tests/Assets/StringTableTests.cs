/*
 * Holds the translation tables to the English one and to their own typefaces. Tables gives the
 * shared set from the harness, while Languages loads the same folder itself to feed one language
 * code to each theory case, which then looks its table up by that code. The first test settles
 * which languages exist, and the theories check keys, placeholders, wording and letters. Nothing
 * here switches the current language, so the tests need no order between them.
 */
using CookingGame.Desktop.Text;
using CookingGame.Platform.Text;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Assets;

/// <summary>Every language's table says everything the English one says, in its own words, and its typeface has every letter it uses.</summary>
public class StringTableTests
{
    private static StringTables Tables => GameHarness.Assets.Strings;

    public static TheoryData<string> Languages() => [.. StringTables.Load(Path.Combine(GameHarness.Assets.Root, "strings")).All.Select(t => t.Code)];

    [Fact]
    public void FourteenLanguages_AreOffered_EachUnderItsOwnNumberAndName()
    {
        Assert.Empty(Tables.LoadProblems);
        // Sorted by Number before comparing, so this list fixes the numbering as well as the set
        // of languages.
        Assert.Equal(["en", "es", "pt-BR", "fr", "de", "it", "nl", "pl", "tr", "ru", "uk", "ja", "ko", "zh-CN"], Tables.All.OrderBy(t => t.Number).Select(t => t.Code));
        Assert.Equal(Tables.All.Count, Tables.All.Select(t => t.Name).Distinct().Count());
        Assert.Equal("en", Tables.All[0].Code);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ATable_HasEveryKey_NoOther_WithTheSamePlaceholders_InItsOwnWords(string code)
    {
        var table = Tables.Find(code)!;
        var english = Tables.English.Strings;
        // Both sides are sorted because the comparison goes by position; a missing key and an
        // extra one both fail.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Strings.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in table.Strings)
        {
            Assert.True(text.Trim().Length > 0, $"{code} {key} is empty");
            Assert.Equal(StringTables.Placeholders(english[key]).Order(StringComparer.Ordinal), StringTables.Placeholders(text).Order(StringComparer.Ordinal));
            // True when nothing but placeholders and blanks is left to translate: "{a} {b}"
            // shrinks to a single blank, trims to length 0, and is excused from the wording check
            // below.
            var onlyValues = StringTables.Placeholders(text).Aggregate(text, (t, p) => t.Replace("{" + p + "}", "", StringComparison.Ordinal)).Trim().Length == 0;
            if (code != StringTables.EnglishCode && !onlyValues)
                Assert.True(table.SameAsEnglish.Contains(key) == (text == english[key]), table.SameAsEnglish.Contains(key)
                    ? $"{code} {key} is said to be the English words but is \"{text}\""
                    : $"{code} {key} is still the English \"{text}\"");
        }
        Assert.All(table.SameAsEnglish, k => Assert.True(english.ContainsKey(k), $"{code}: same_as_english names no key '{k}'"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ATablesTypeface_HasEveryCharacterItsWordsUse(string code)
    {
        var table = Tables.Find(code)!;
        using var face = Typeface.Load(Path.Combine(GameHarness.Assets.Root, table.Font));
        Assert.NotNull(face);
        // Goes by runes, so a character stored as a surrogate pair is looked up once as a whole.
        // Line breaks are left out as they need no letter; the language's own name is checked too.
        var missing = table.Strings
            .SelectMany(p => p.Value.EnumerateRunes().Where(r => r.Value is not ('\n' or '\r') && !face.Covers(r.Value)).Select(r => $"{p.Key}: '{r}' (U+{r.Value:X4})"))
            .Concat(table.Name.EnumerateRunes().Where(r => !face.Covers(r.Value)).Select(r => $"name: '{r}'"))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, $"{table.Font} lacks characters of {table.File} (run tools/fonts/cut-cjk-fonts.py after changing a CJK table):\n" + string.Join("\n", missing));
    }
}
