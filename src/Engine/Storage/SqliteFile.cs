using SQLitePCL;

namespace Quarzel.Engine.Storage;

/// <summary>An SQLite call that failed, with SQLite's own result code and message.</summary>
internal sealed class SqliteFileException(int code, string message) : Exception($"SQLite error {code}: {message}")
{
    public int Code { get; } = code;
}

/// <summary>
/// The player database's file, spoken to straight through SQLite's C API. The store needs a few
/// statements and no more; the ADO.NET layer over the same library would also load its data
/// classes, connection-string parsing and regular expressions - some megabytes of code resident
/// for the whole run, for nothing the store uses.
/// </summary>
internal sealed class SqliteFile : IDisposable
{
    private static int initialised;
    private readonly sqlite3 db;

    private SqliteFile(sqlite3 db) => this.db = db;

    /// <summary>Opens the file for reading and writing, creating it when asked; waits up to
    /// <paramref name="busySeconds"/> on a lock another copy of the game holds.</summary>
    public static SqliteFile Open(string path, bool create, int busySeconds = 0)
    {
        if (Interlocked.Exchange(ref initialised, 1) == 0) Batteries_V2.Init();
        int flags = raw.SQLITE_OPEN_READWRITE | (create ? raw.SQLITE_OPEN_CREATE : 0);
        int rc = raw.sqlite3_open_v2(path, out sqlite3 db, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            string message = db == null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
            db?.Dispose();
            throw new SqliteFileException(rc, message);
        }
        if (busySeconds > 0) raw.sqlite3_busy_timeout(db, busySeconds * 1000);
        return new SqliteFile(db);
    }

    public void Execute(string sql)
    {
        using var statement = Prepare(sql);
        while (statement.Step()) { }
    }

    /// <summary>The first column of the first row as text; empty when there is none.</summary>
    public string Scalar(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() ? statement.Text(0) ?? "" : "";
    }

    public Statement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt));
        return new Statement(this, stmt);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw new SqliteFileException(rc, raw.sqlite3_errmsg(db).utf8_to_string());
    }

    /// <summary>Ends a transaction that a failure left open, throwing nothing.</summary>
    public void RollbackIfOpen()
    {
        if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
    }

    public void Dispose() => db.Dispose();

    /// <summary>One prepared statement: bind by name, step, read columns, reset to run again.</summary>
    internal sealed class Statement(SqliteFile file, sqlite3_stmt stmt) : IDisposable
    {
        /// <summary>True while there is a row to read; false once the statement is done.</summary>
        public bool Step()
        {
            int rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_ROW) return true;
            if (rc == raw.SQLITE_DONE) return false;
            // The step's own code is only a generic one; the connection has the precise one.
            int code = raw.sqlite3_errcode(file.db);
            throw new SqliteFileException(code == raw.SQLITE_OK ? rc : code, raw.sqlite3_errmsg(file.db).utf8_to_string());
        }

        /// <summary>Runs a statement that returns no rows, then makes it ready to run again.</summary>
        public void Run()
        {
            try { while (Step()) { } }
            finally { Reset(); }
        }

        public void Reset()
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
        }

        public void Bind(string name, string value) => file.Check(raw.sqlite3_bind_text(stmt, Index(name), value));
        public void Bind(string name, long value) => file.Check(raw.sqlite3_bind_int64(stmt, Index(name), value));
        public void Bind(string name, double value) => file.Check(raw.sqlite3_bind_double(stmt, Index(name), value));

        private int Index(string name)
        {
            int i = raw.sqlite3_bind_parameter_index(stmt, name);
            if (i == 0) throw new SqliteFileException(raw.SQLITE_RANGE, $"no parameter {name}");
            return i;
        }

        /// <summary>SQLite's storage class of a column in the current row: raw.SQLITE_INTEGER,
        /// SQLITE_FLOAT, SQLITE_TEXT, SQLITE_BLOB or SQLITE_NULL.</summary>
        public int Type(int column) => raw.sqlite3_column_type(stmt, column);
        public long Int64(int column) => raw.sqlite3_column_int64(stmt, column);
        public double Double(int column) => raw.sqlite3_column_double(stmt, column);
        public string? Text(int column) => Type(column) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(stmt, column).utf8_to_string();

        public void Dispose() => stmt.Dispose();
    }
}
