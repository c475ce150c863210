using Mythfall.Platform;
using Mythfall.StoreWriter;

// StoreWriter write DIR ROUND   writes until killed (a million writes at most)
// StoreWriter measure DIR       times writes with each sync setting
if (args is ["measure", var measureDir]) return Measure.Run(measureDir);
if (args is not ["write", var dir, var roundText] || !int.TryParse(roundText, out int round))
{
    Console.Error.WriteLine("usage: StoreWriter write DIR ROUND | StoreWriter measure DIR");
    return 2;
}
return Writer.Run(dir, round);
