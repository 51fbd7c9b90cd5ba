using System.Globalization;
using Orbitfall.Engine;

// Writes the settings store over and over so a test can kill it mid-write:
// Orbitfall.StoreWriter DIR FIRST COUNT — stores HighestScore = FIRST .. FIRST+COUNT-1,
// printing each value once its write has returned.
var dir = args[0];
int first = int.Parse(args[1], CultureInfo.InvariantCulture);
int count = int.Parse(args[2], CultureInfo.InvariantCulture);
var store = SettingsStore.Open(dir);
Console.WriteLine("ready");
for (int i = first; i < first + count; i++)
{
    store.SetFloat("HighestScore", i);
    store.SetInt("VehicleIndex", i % 3);
    Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
return 0;
