using System.Text;

namespace LeafKin.Desktop;

/// <summary>
/// The terminal as standard input, read without showing what is typed, for a secret: keys are taken
/// one by one, Backspace takes the last one back and Enter ends the line (Ctrl+D on an empty line
/// ends the input). Piped input is read as it is, without this.
/// </summary>
sealed class UnshownTerminalInput(TextWriter terminal) : TextReader
{
    public override string? ReadLine()
    {
        var line = new StringBuilder();
        while (true)
        {
            ConsoleKeyInfo key = Console.ReadKey(intercept: true);
            switch (key.Key)
            {
                case ConsoleKey.Enter:
                    // The Enter was not shown either: the terminal's next line starts here.
                    terminal.WriteLine();
                    return line.ToString();
                case ConsoleKey.Backspace:
                    if (line.Length > 0) line.Length--;
                    continue;
            }
            if (key.KeyChar == '\u0004' && line.Length == 0)
            {
                terminal.WriteLine();
                return null;
            }
            if (!char.IsControl(key.KeyChar)) line.Append(key.KeyChar);
        }
    }
}
