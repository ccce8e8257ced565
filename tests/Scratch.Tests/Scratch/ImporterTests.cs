/*
 * Feeds small sheets, written as JSON in the shape of a spreadsheet value range, to the importer's
 * parsers. Grid builds that text from rows of strings whose first row holds the column names, and
 * the tests check how the rows after it become symbols, goals and dialogues.
 */
using System.Text.Json;
using ScratchCard;

namespace Game.Tests.Scratch;

public class ImporterTests
{
    /// <summary>
    /// Cells are all strings, so numbers and suffixes go through the importer's own parsing.
    /// </summary>
    private static string Grid(params string[][] rows) =>
        System.Text.Json.JsonSerializer.Serialize(new { range = "A1", majorDimension = "ROWS", values = rows });

    [Fact]
    public void Symbol_rows_read_seven_luck_columns_and_types_written_with_spaces()
    {
        var json = Grid(
            new[] { "include", "ticketID", "id", "value", "countNeeded", "maxCount", "-3chance", "-2chance", "-1chance", "chance", "1chance", "2chance", "3chance", "type" },
            new[] { "yes", "T", "Crown_T", "2K", "1", "1", "1", "2", "3", "4", "5", "6", "7", "Super Jackpot" },
            new[] { "no", "T", "Skipped", "1", "1", "0", "1", "1", "1", "1", "1", "1", "1", "Dud" });
        var map = GoogleSheetsImporter.ParseSymbolData(json);
        // Finding a single entry also proves that the row marked "no" was left out.
        var s = Assert.Single(map).Value;
        Assert.Equal(SymbolType.SuperJackpot, s.type);
        Assert.Equal(2000, s.value);
        // The chances follow the luck order from -3 to 3, with the plain chance column in the
        // middle.
        Assert.Equal(new[] { 1f, 2, 3, 4, 5, 6, 7 }, s.chances);
    }

    [Fact]
    public void Goal_rows_with_a_dash_join_the_goal_above()
    {
        // The dash in the money column adds reward B to the goal of 100, so three rows make two
        // goals.
        var json = Grid(new[] { "moneyNeeded", "type", "ID" }, new[] { "100", "Ticket", "A" }, new[] { "-", "Dialogue", "B" }, new[] { "250", "Ticket", "C" });
        var goals = GoogleSheetsImporter.ParseProgressionGoalData(json);
        Assert.Equal(2, goals.Count);
        Assert.Equal(new[] { "A", "B" }, goals[0].rewards.Select(r => r.id));
        Assert.Equal(250, goals[1].moneyNeeded);
        // A column absent from the sheet reads as empty text, not null.
        Assert.Equal("", goals[1].rewards[0].dialogue);
    }

    [Fact]
    public void Dialogue_rows_of_one_id_are_its_lines_in_order()
    {
        var header = new[] { "ID", "voice", "en", "zh-Hans", "de", "ru", "pt", "ja", "fr", "ko", "es", "pl" };
        var json = Grid(header, new[] { "Call", "boss", "Hi", "你好", "", "", "", "", "", "", "", "" }, new[] { "Call", "boss", "Bye", "再见", "", "", "", "", "", "", "", "" });
        var d = Assert.Single(GoogleSheetsImporter.ParseDialogueData(json)).Value;
        Assert.Equal(new[] { "你好", "再见" }, d.lines.Select(l => l.chineseSimplified));
    }

    [Fact]
    public void A_malformed_sheet_aborts_the_conversion()
    {
        // One unreadable price stops the whole sheet; the row is neither skipped nor given a
        // default.
        var json = Grid(new[] { "include", "id", "price" }, new[] { "yes", "A", "1.5k" });
        Assert.ThrowsAny<Exception>(() => GoogleSheetsImporter.ParseTicketData(json));
    }
}
