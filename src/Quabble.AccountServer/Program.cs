using Microsoft.AspNetCore.HttpOverrides;
using Npgsql;
using Quabble.AccountServer;
using Quabble.Services.Accounts.Remote;

// The account server: accounts, sessions and records for the game on any number of machines, with
// its data in PostgreSQL. Settings: ConnectionStrings:Accounts, AccountServer:* (ServerOptions), and
// the usual ASP.NET Core ones (--urls). Behind a reverse proxy that ends TLS; it keeps no state itself.
var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
// Its settings are accountserver.json beside the program (its own name: the tests that start it have an
// appsettings.json of their own), read first so that the environment and the command line override them.
builder.Configuration.Sources.Insert(0, new Microsoft.Extensions.Configuration.Json.JsonConfigurationSource
{
    Path = "accountserver.json",
    Optional = true,
    FileProvider = new Microsoft.Extensions.FileProviders.PhysicalFileProvider(AppContext.BaseDirectory),
});
builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection(ServerOptions.Section));
var serverOptions = builder.Configuration.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
builder.WebHost.ConfigureKestrel(kestrel =>
{
    kestrel.AddServerHeader = false;
    kestrel.Limits.MaxRequestBodySize = serverOptions.MaxRequestBytes;
    kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
});
builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, AccountApiJson.Default));
builder.Services.Configure<ForwardedHeadersOptions>(forwarded => forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto);

var connectionString = builder.Configuration.GetConnectionString("Accounts");
if (string.IsNullOrWhiteSpace(connectionString))
{
    Console.Error.WriteLine("Quabble account server: no database is configured (ConnectionStrings:Accounts).");
    return 2;
}
builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(connectionString));
builder.Services.AddSingleton(TimeProvider.System);
builder.Services.AddSingleton<AccountStore>();
builder.Services.AddSingleton<SignInLimiter>();
builder.Services.AddSingleton<PasswordWork>();

var app = builder.Build();
// A client's address for the sign-in limits comes from X-Forwarded-For only when a proxy on loopback sent it.
app.UseForwardedHeaders();
app.UseExceptionHandler(failure => failure.Run(async context =>
{
    context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
    await context.Response.WriteAsJsonAsync(new ErrorBody("unavailable", "The account service is unavailable; try again later."), AccountApiJson.Default.ErrorBody);
}));
AccountEndpoints.Map(app);
RecordEndpoints.Map(app);

try
{
    var applied = await Migrator.MigrateAsync(app.Services.GetRequiredService<NpgsqlDataSource>());
    app.Logger.LogInformation("Database schema up to date ({Applied} migrations applied now)", applied);
}
catch (Exception e) when (e is NpgsqlException or TimeoutException)
{
    app.Logger.LogCritical("The database cannot be reached or migrated: {Reason}", e.Message);
    return 1;
}
await app.RunAsync();
return 0;
