/*
 * Checks which addresses UrlOpener.IsWebAddress accepts and that SystemUrlOpener passes an
 * accepted one to the opener program as a single, unchanged argument. The process tests replace
 * the system's opener with a small shell script that records its arguments in a file, then compare
 * that file with the address. The script runs as a separate process, so they poll for its output
 * before reading it. They need a Unix shell and are skipped elsewhere.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

public class UrlOpenerTests
{
    /// <summary>
    /// The scheme has to be http or https in either letter case and has to come first, so a leading
    /// dash is refused; a program could read that as an option. Spaces and line breaks are refused,
    /// as is a bare host name, which has no scheme. Null gives false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("https://www.youtube.com/@orvinta", true)]
    [InlineData("http://127.0.0.1:3000/page", true)]
    [InlineData("HTTPS://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("-https://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("www.example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opened) =>
        Assert.Equal(opened, UrlOpener.IsWebAddress(url));

    [SkippableFact]
    public void The_system_opener_hands_the_address_over_as_one_argument()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "needs a Unix shell script");
        var dir = Path.Combine(Path.GetTempPath(), "hc-url-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A stand-in opener that writes each argument it got on a line of its own.
            var script = Path.Combine(dir, "opener");
            var output = Path.Combine(dir, "args");
            // "$@" keeps each argument whole and each is printed on its own line, so an address
            // split on the way would show up as extra lines.
            File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{output}'; done\n");
            // A newly written file has no execute permission, and the opener could not start it
            // without one. The skip above already rules out Windows; the test here guards a call
            // that is not supported there.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var opener = new SystemUrlOpener(script);

            // The semicolon, ampersand and $( ) would mean something to a shell, so they arrive
            // unchanged only if no shell reads the address on the way.
            Assert.True(opener.Open("https://example.com/?q=a;b&c=$(id)"));
            Assert.False(opener.Open("file:///etc/passwd"));
            // Waits at most 100 times 20 ms, about two seconds, for the script to create its
            // output.
            for (int i = 0; i < 100 && !File.Exists(output); i++) Thread.Sleep(20);
            // The shell creates the file when it opens it, before printf has written, so its
            // existence alone does not mean the line is there.
            Thread.Sleep(50);
            // A single line also shows that the refused file address never reached the script.
            Assert.Equal(["https://example.com/?q=a;b&c=$(id)"], File.ReadAllLines(output));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each address carries a command that would create the marker file if a shell ran it. ${IFS}
    /// expands to white space in a shell, which separates touch from its argument without a space
    /// in the address.
    /// </summary>
    [SkippableTheory]
    [InlineData("https://example.com/$(touch${IFS}MARK)")]
    [InlineData("https://example.com/`touch${IFS}MARK`")]
    [InlineData("https://example.com/;touch${IFS}MARK")]
    [InlineData("https://example.com/?a=1&&touch${IFS}MARK")]
    [InlineData("https://example.com/|touch${IFS}MARK")]
    [InlineData("https://example.com/\ntouch MARK")]
    [InlineData("javascript:$(touch${IFS}MARK)")]
    public void An_address_with_shell_metacharacters_is_never_run(string template)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "needs a Unix shell script");
        var dir = Path.Combine(Path.GetTempPath(), "hc-url-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var mark = Path.Combine(dir, "ran");
            // The marker's path is known only at run time, so it is put into the template here.
            var url = template.Replace("MARK", mark);
            var script = Path.Combine(dir, "opener");
            var output = Path.Combine(dir, "args");
            File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{output}'; done\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            bool opened = new SystemUrlOpener(script).Open(url);
            // Either outcome is allowed, but each must be explained: an opened address arrives
            // whole, and a refused one must fail IsWebAddress. A script that failed to start would
            // therefore not pass as a refusal.
            if (opened)
            {
                for (int i = 0; i < 100 && !File.Exists(output); i++) Thread.Sleep(20);
                Thread.Sleep(50);
                Assert.Equal([url], File.ReadAllLines(output));
            }
            else Assert.False(UrlOpener.IsWebAddress(url));
            // Checked after the wait above, so that a command run by the script's process has had
            // time to leave its mark.
            Assert.False(File.Exists(mark));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
