/*
 * Produces each content file of the scratch game as a pair of relative path and JSON bytes.
 * Generate builds the table objects, derives the main string table from the cards and the shop,
 * then yields the data tables, the card templates and the language files in turn. WriteAll passes
 * that sequence on with the target folder.
 */
namespace Game.Content.Scratch.Authoring;

/// <summary>
/// The scratch-card game's content tables under assets/scratch/tables, its card templates and the parts of
/// the string table "ChineseOnly" that name their rows. The files are what <see cref="Generate"/> makes; a
/// test checks it and writes them again when asked (PEAKFALL_WRITE_ASSETS=1).
/// </summary>
public static class ScratchTables
{
    /// <summary>
    /// Both are beginnings of paths: the folder ends in "/", and the string-table stem ends in "."
    /// because the language, the part and ".json" are appended to it.
    /// </summary>
    public const string TablesFolder = "scratch/tables/", Localization = "localization/ChineseOnly.";

    /// <summary>
    /// An iterator: nothing is built until the result is enumerated, and each enumeration builds
    /// all the tables again.
    /// </summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Generate()
    {
        var cards = new ScratchCardTables();
        var shop = new ScratchShopTables();
        var goals = new ScratchGoalTables();
        var run = new ScratchRunTables();
        var progression = new ScratchProgressionTables();
        // Runs before the first yield, so a missing translation throws before any file has been
        // handed out.
        var (zh, en) = ScratchTableTexts.Build(cards, shop);

        yield return (TablesFolder + "tickets.json", TableText.Bytes(cards.Tickets));
        yield return (TablesFolder + "symbols.json", TableText.Bytes(cards.Symbols));
        yield return (TablesFolder + "upgrades.json", TableText.Bytes(shop.Upgrades));
        yield return (TablesFolder + "perks.json", TableText.Bytes(shop.PerkRows));
        yield return (TablesFolder + "dialogues.json", TableText.Bytes(goals.Dialogues));
        yield return (TablesFolder + "progressionGoals.json", TableText.Bytes(goals.Goals));
        yield return (TablesFolder + "loans.json", TableText.Bytes(run.LoanRows));
        yield return (TablesFolder + "machineTiers.json", TableText.Bytes(run.TierRows));
        yield return (TablesFolder + "challenges.json", TableText.Bytes(progression.ChallengeRows));
        yield return (TablesFolder + "cosmetics.json", TableText.Bytes(progression.CosmeticRows));
        yield return (TablesFolder + "achievements.json", TableText.Bytes(progression.AchievementRows));
        // Wrapped in a Row so that the file's top level is an object with the single key
        // "templates". It lies beside the tables folder, not in it.
        yield return ("scratch/ticket-templates.json", TableText.Bytes(new Row { { "templates", cards.Templates } }));

        // Each part yields one file per language. The empty part gives
        // "localization/ChineseOnly.en.json", and ".run" gives
        // "localization/ChineseOnly.en.run.json", so a part's name has to bring its own leading
        // dot.
        foreach (var (part, chinese, english) in new[]
                 {
                     ("", zh, en),
                     (".run", run.Chinese, run.English),
                     (".challenges", progression.ChallengeTexts.Chinese, progression.ChallengeTexts.English),
                     (".cosmetics", progression.CosmeticTexts.Chinese, progression.CosmeticTexts.English),
                     (".achievements", progression.AchievementTexts.Chinese, progression.AchievementTexts.English),
                 })
        {
            yield return (Localization + "zh-Hans" + part + ".json", TableText.Bytes(chinese));
            yield return (Localization + "en" + part + ".json", TableText.Bytes(english));
        }
    }

    public static void WriteAll(string assetsDir) => Game.Content.Common.GeneratedFiles.WriteAll(assetsDir, Generate());
}
