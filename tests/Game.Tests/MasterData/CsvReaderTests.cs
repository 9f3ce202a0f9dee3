/*
 * Checks the table reader beneath the master tables: splitting text into rows and cells,
 * converting cells, and downloading with retries. CardData mostly serves as a plain table to read
 * through. Parsing tests hand text to LoadFromText, while download tests prepare the host and call
 * Initialize, which reports through a completion or a failure callback. The asserts follow
 * directly, so with this host those callbacks must come before Initialize returns.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class CsvReaderTests : MasterTestBase
{
    [Fact]
    public void RowsSplitAtCrLfOnlyAndAShortRowReadsItsMissingCellsAsDefaults()
    {
        var table = new CardData();
        Assert.True(table.LoadFromText(Tsv("CardId\tRequisitePieceNum", "c1\t5", "c2")));

        // CsvDatas counts the header as a row, so two records make three; Data holds the records
        // alone.
        Assert.Equal(3, table.CsvDatas.Count);
        Assert.Equal(2, table.Data.Count);
        Assert.Equal(5, table.Data[0].RequisitePieceNum);
        Assert.Equal(0, table.Data[1].RequisitePieceNum);
    }

    [Fact]
    public void TheEmptyRowAfterAFinalCrLfAndBlankLinesAreNotRecords()
    {
        var table = new CardData();
        table.LoadFromText(Tsv("CardId\tCardName", "c1\tA", "", "c2\tB", ""));

        // The raw rows keep the header, the blank line and the empty piece after the final break,
        // five in all; only the two rows with content become records.
        Assert.Equal(5, table.CsvDatas.Count);
        Assert.Equal(new[] { "c1", "c2" }, table.Data.Select(x => x.CardId));
    }

    [Fact]
    public void ALoneLineFeedStaysInsideTheCellAndBackslashNTurnsIntoABreakOnlyInShownColumns()
    {
        var table = new BearSkillData();
        // The first cell holds a real line feed, while "\\n" in C# is a backslash and an n, the
        // two characters that Description and Usage turn into a break. CardName leaves them alone.
        table.LoadFromText(Tsv("SkillId\tDescription\tUsage", "a\nb\tone\\ntwo\tthree\\nfour"));
        var cards = new CardData();
        cards.LoadFromText(Tsv("CardId\tCardName", "c1\tone\\ntwo"));

        Assert.Equal("a\nb", table.Data[0].SkillId);
        Assert.Equal("one\ntwo", table.Data[0].Description);
        Assert.Equal("three\nfour", table.Data[0].Useage);
        Assert.Equal("one\\ntwo", cards.Data[0].CardName);
    }

    /// <summary>
    /// Anything that is not wholly an integer takes the caller's default, here -99 because no valid
    /// case yields it. 2147483648 is one more than an int can hold, so it takes the default too.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("+7", 7)]
    [InlineData("-3", -3)]
    [InlineData(" 12 ", 12)]
    [InlineData("12ab", -99)]
    [InlineData("1.5", -99)]
    [InlineData("", -99)]
    [InlineData("2147483648", -99)]
    public void IntegerCellsParseWithSignAndBlanksAndOtherwiseTakeTheDefault(string iCell, int iExpected)
    {
        var table = new CardData();
        table.LoadFromText(Tsv("CardId\tValue", "c\t" + iCell));

        // Row 1 is the first record, as row 0 is the header.
        Assert.Equal(iExpected, table.GetInt(1, "Value", -99));
    }

    [Fact]
    public void ALongCellHoldsValuesPastTheIntegerRange()
    {
        var table = new CardData();
        table.LoadFromText(Tsv("CardId\tValue", "c\t2147483648"));

        Assert.Equal(2147483648L, table.GetLong(1, "Value", -1));
        Assert.Equal(-1, table.GetInt(1, "Value", -1));
        Assert.Equal(-1, table.GetInt(1, "Missing", -1));
        // A row past the end gives the default rather than throwing, just like an unknown column.
        Assert.Equal(-1, table.GetInt(9, "Value", -1));
    }

    [Fact]
    public void OfTwoColumnsWithOneNameTheFirstIsRead()
    {
        var table = new CardData();
        table.LoadFromText(Tsv("CardId\tCardName\tCardName", "c\tfirst\tsecond"));

        Assert.Equal("first", table.Data[0].CardName);
    }

    [Fact]
    public void AWatchedTableReportsAChangeOnlyWhenItsTextChanged()
    {
        Master.Reset();
        Master.Host = Host;
        var text = Tsv("StageId\tAreaId", "s1\ta");
        Master.StageData.LoadFromText(text);
        // The first load may set the flag, so it is cleared here to let the next two loads alone
        // decide it.
        Master.IsChangedMasterToBackToTitle = false;

        Master.StageData.LoadFromText(text);
        Assert.False(Master.IsChangedMasterToBackToTitle);

        // The added x lands in the last cell, turning area "a" into "ax"; the row count stays the
        // same, so the text itself has to be compared.
        Master.StageData.LoadFromText(text + "x");
        Assert.True(Master.IsChangedMasterToBackToTitle);
    }

    [Fact]
    public void AFailedDownloadIsTriedAgainWithABackOffAndParsedOnce()
    {
        Host.Serve("Card", Tsv("CardId", "c1"));
        // Two failures and then a success make three downloads with a delay before each retry, 1
        // and then 2. Completion must still be reported once.
        Host.FailuresBeforeSuccess["Card"] = 2;
        var table = new CardData();
        var completions = 0;

        table.Initialize(() => completions++, _ => Assert.Fail("no failure expected"));

        Assert.Equal(1, completions);
        Assert.Equal(3, Host.Downloads.Count);
        Assert.Equal(new[] { 1f, 2f }, Host.Delays);
        Assert.Single(table.Data);
    }

    [Fact]
    public void ADownloadThatKeepsFailingEndsAsAFailedLoadAfterThreeAttempts()
    {
        // Nothing is served under Card, so each attempt fails until the limit is reached.
        var table = new CardData();
        string? reason = null;

        table.Initialize(() => Assert.Fail("no completion expected"), r => reason = r);

        Assert.Equal(CSVReader.MAX_DOWNLOAD_ATTEMPTS, Host.Downloads.Count);
        Assert.Contains("Card", reason);
    }

    [Fact]
    public void BytesThatCannotBeDecryptedAreAFailedLoad()
    {
        // Written straight into Files, past Serve, so that the bytes are not a properly encrypted
        // table.
        Host.Files["Card"] = "garbage"u8.ToArray();
        var table = new CardData();
        string? reason = null;

        table.Initialize(() => Assert.Fail("no completion expected"), r => reason = r);

        Assert.Contains("decrypted", reason);
        Assert.Empty(table.Data);
    }

    /// <summary>
    /// The revision becomes part of the download address, so one with a path separator, or an empty
    /// one, must stop the load before any request is made.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("a/b")]
    [InlineData("")]
    public void AMasterRevisionThatIsNoPlainNameIsNeverPutIntoAnAddress(string iRevision)
    {
        Host.MasterRevision = iRevision;
        var table = new CardData();
        string? reason = null;

        table.Initialize(() => Assert.Fail("no completion expected"), r => reason = r);

        Assert.Empty(Host.Downloads);
        Assert.Contains("revision", reason);
    }

    [Fact]
    public void TheLogNamesTheTableWithItsSizeAndHashButNeverItsText()
    {
        var lines = new List<string>();
        // The output must be in place and logging enabled before the load, or the lines would not
        // be collected.
        Logger.Output = new ListLogger(lines);
        Logger.SetLogEnabled(true);
        Host.Serve("Card", Tsv("CardId\tCardName", "c1\tSecretCardName"));

        new CardData().Initialize(() => { });

        // A hash lets two loads be compared without the log revealing the cells; the card name
        // stands in for any table text.
        Assert.Contains(lines, x => x.Contains("Card") && x.Contains("sha256:"));
        Assert.DoesNotContain(lines, x => x.Contains("SecretCardName"));
    }

    /// <summary>
    /// Accepts each log level and stores the formatted message, so the test searches the text as it
    /// would be written, with its arguments filled in.
    /// </summary>
    private sealed class ListLogger(List<string> iLines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter) => iLines.Add(formatter(state, exception));
    }
}
