using System.CommandLine;
using SushiCounter.Desktop;

return CommandLine.Build().Parse(args).Invoke();
