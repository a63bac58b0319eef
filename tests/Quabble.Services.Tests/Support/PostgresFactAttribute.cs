using Quabble.TestSupport.AccountServer;

namespace Quabble.Services.Tests.Support;

/// <summary>A test that needs PostgreSQL; skipped, saying why, when Debian's package is not installed (./test.sh installs it).</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (LocalPostgres.FindBin() is null)
            Skip = "PostgreSQL is not installed: ./test.sh installs Debian's postgresql package.";
    }
}

/// <summary>A table of cases that needs PostgreSQL.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (LocalPostgres.FindBin() is null)
            Skip = "PostgreSQL is not installed: ./test.sh installs Debian's postgresql package.";
    }
}
