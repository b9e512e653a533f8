using System.Data.Common;

namespace Swish.Server.Storage;

/// <summary>A statement on either database with its values bound as parameters, never spliced into the text.</summary>
public static class Statements
{
    public static DbCommand Command(DbConnection db, DbTransaction? tx, string sql, params (string name, object value)[] args)
    {
        var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }
}
