using LoopLane.Server;
using Microsoft.AspNetCore.Builder;

// The LoopLane services server: `dotnet run --project src/LoopLane.Server` serves on localhost with SQLite in
// its own data folder; README.md says how to point it at PostgreSQL and put it behind a TLS proxy.
WebApplication app = ServerApp.Build(args);
await ServerApp.MigrateAsync(app);
await app.RunAsync();
