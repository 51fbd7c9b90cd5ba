namespace Orbitfall.Game;

// The records screen: opened from the menu; a row's WATCH asks the host for that run's kept replay.
public partial class UI
{
    [NonSerialized] public RecordsScreen? recordsScreen;

    public void Records()
    {
        ChangeMenu(Screen.Records);
        recordsScreen?.Show(RecordBook.Current);
    }

    public void RecordsBack() => Back();

    /// <summary>WATCH on a row of the records (counted from 0).</summary>
    public void WatchRecord(int row)
    {
        if (recordsScreen?.RunAt(row) is RunRecord run) WatchRequest.AskFor(run.Id.ToString());
    }
}
