#pragma warning disable RS0030 // the log: the one writer to the console
using System.Diagnostics;

namespace Tamrel.Engine;

public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>Handler of every log message, with the stack trace of where it was raised.</summary>
public delegate void LogCallback(string condition, string stackTrace, LogType type);

/// <summary>The engine's log. Every message reaches <see cref="MessageReceived"/>; a failing handler never breaks the caller.</summary>
public static class Log
{
    [ThreadStatic] private static bool _inHandler;

    /// <summary>Every message, on the thread that logged it.</summary>
    public static event LogCallback? MessageReceived;

    /// <summary>Write messages to the console (standard error for warnings and errors).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Messages of these types and more severe are echoed (Log shows everything).</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Log;

    public static void Message(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", null);
    public static void Warning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", null);
    public static void Error(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", null);

    public static void Exception(Exception exception)
        => Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(LogType.Assert, message?.ToString() ?? "Assertion failed", null);
    }

    public static void Write(LogType type, string message, string? stackTrace)
    {
        stackTrace ??= new StackTrace(2, false).ToString();
        if (EchoToConsole && Severity(type) >= Severity(ConsoleLevel))
        {
            var w = type == LogType.Log ? Console.Out : Console.Error;
            w.WriteLine(type == LogType.Log ? message : $"[{type}] {message}");
        }
        var handler = MessageReceived;
        if (handler is null || _inHandler) return;
        _inHandler = true;
        try { handler(message, stackTrace, type); }
        catch (System.Exception e) { Console.Error.WriteLine($"[log handler failed] {e.Message}"); }
        finally { _inHandler = false; }
    }

    private static int Severity(LogType t) => t switch
    {
        LogType.Log => 0,
        LogType.Warning => 1,
        _ => 2,
    };
}
