using System.Globalization;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests;

/// <summary>
/// The test assembly is also a small program: "write-forever PATH" writes numbered keys to a profile, printing
/// "ack N" after each write returns, until it is killed. The durability tests start it and kill it.
/// </summary>
public static class Program
{
    public const string WriteForever = "write-forever";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != WriteForever)
        {
            Console.Error.WriteLine("usage: " + WriteForever + " PATH");
            return 2;
        }
        using var store = SqliteKeyValueStore.Open(args[1]);
        for (int i = 0; ; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            store.SetInt("k" + n, i);
            store.SetString("s" + n, new string('x', i % 64));
            Console.Out.WriteLine("ack " + n);
            Console.Out.Flush();
        }
    }
}
