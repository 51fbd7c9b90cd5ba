using System.Globalization;
using Orbitfall.Engine;

// Writes the settings store over and over so a test can kill it mid-write:
// Orbitfall.StoreWriter DIR FIRST COUNT — stores HighestScore = FIRST .. FIRST+COUNT-1,
// printing each value once it is on disk.
var dir = args[0];
int first = int.Parse(args[1], CultureInfo.InvariantCulture);
int count = int.Parse(args[2], CultureInfo.InvariantCulture);
var store = SettingsStore.Open(dir, [new SettingsKeyRule("HighestScore", IsFloat: true, Min: 0, KeepHighest: true)]);
Console.WriteLine("ready");
for (int i = first; i < first + count; i++)
{
    store.SetFloat("HighestScore", i);
    store.SetInt("VehicleIndex", i % 3);
    store.Flush();
    Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
return 0;
