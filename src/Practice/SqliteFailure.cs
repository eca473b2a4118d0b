using Microsoft.Data.Sqlite;

namespace DrivingExam.Practice;

/// <summary>What an SQLite error says about the history file: damage, a passing hold, or a refusal of the system.</summary>
internal static class SqliteFailure
{
    private const int Error = 1, Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Corrupt = 11, Full = 13, CantOpen = 14, Permission = 3, NotADatabase = 26;

    private static int Primary(SqliteException e) => e.SqliteErrorCode & 0xFF;

    /// <summary>Only SQLite's own word that the file is no database, or is corrupt, is damage. A
    /// header whose format bytes it cannot read ("unsupported file format") is a garbled header.</summary>
    public static bool IsDamage(SqliteException e) => Primary(e) is Corrupt or NotADatabase
        || (Primary(e) == Error && e.Message.Contains("unsupported file format", StringComparison.Ordinal));

    /// <summary>Another process is in the middle of something; trying again shortly may succeed.</summary>
    public static bool IsPassing(SqliteException e) =>
        Primary(e) is Busy or Locked || e.SqliteExtendedErrorCode is 264 or 776; // READONLY_RECOVERY, READONLY_ROLLBACK

    public static bool IsCantOpen(SqliteException e) => Primary(e) == CantOpen;

    public static bool IsReadOnly(SqliteException e) => Primary(e) is ReadOnly or CantOpen or Permission;

    /// <summary>Why, in English and in Vietnamese.</summary>
    public static (string English, string Vietnamese) Reason(SqliteException e) => Primary(e) switch
    {
        Full => ("the disk is full", "ổ đĩa đã đầy"),
        ReadOnly => ("the file or its folder is read-only", "tệp hoặc thư mục chỉ cho đọc"),
        Busy or Locked => ("another program holds the file", "tệp đang bị chương trình khác giữ"),
        CantOpen or Permission => ("the file cannot be opened for writing", "không mở được tệp để ghi"),
        IoError => ("the disk refused a read or a write", "ổ đĩa từ chối đọc hoặc ghi"),
        _ => (e.Message.TrimEnd('.'), "lỗi cơ sở dữ liệu"),
    };
}
