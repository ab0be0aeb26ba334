using SushiCounter.Desktop;

// The game's own balance report, with --plot drawing its picture: "balance-plot --seeds 3 --plot margins.png" takes
// what "sushi-counter balance" takes.
return Usage.Run(["balance", .. args], plotter: new SushiCounter.Tools.BalancePlot());
