/*
 * Collects rows through Add and prints them in that order, reading the list twice: once to find
 * each column's widest text, then to pad the cells to it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace LoopLane.Bench;

/// <summary>The benchmark's figures, each with its target, printed as one table at the end.</summary>
internal sealed class ResultTable
{
    private readonly List<(string Figure, string Value, string Target, bool? Met)> rows = new();

    public void Add(string figure, string value, string target = "", bool? met = null) => rows.Add((figure, value, target, met));

    public static string Format(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    public void Print()
    {
        // Starting from the header lengths keeps the columns aligned when the cells are shorter or
        // there are no rows.
        int w1 = "figure".Length;
        int w2 = "value".Length;
        int w3 = "target".Length;
        foreach ((string f, string v, string t, bool? _) in rows)
        {
            w1 = Math.Max(w1, f.Length);
            w2 = Math.Max(w2, v.Length);
            w3 = Math.Max(w3, t.Length);
        }

        // The header takes 9 characters beyond the three widths (three two-space gaps and "met"),
        // so 14 carries the rule 5 past it.
        string line = new('-', w1 + w2 + w3 + 14);
        Console.WriteLine(line);
        Console.WriteLine($"{"figure".PadRight(w1)}  {"value".PadLeft(w2)}  {"target".PadRight(w3)}  met");
        Console.WriteLine(line);
        foreach ((string f, string v, string t, bool? met) in rows)
        {
            string mark = met switch { true => "yes", false => "NO", null => "" };
            Console.WriteLine($"{f.PadRight(w1)}  {v.PadLeft(w2)}  {t.PadRight(w3)}  {mark}");
        }

        Console.WriteLine(line);
    }
}
