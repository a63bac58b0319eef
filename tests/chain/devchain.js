// A local EVM chain for playing and testing Quabble's token features, on 127.0.0.1 only:
// starts ganache (shanghai), deploys the UNFI token and the package contract, serves a price
// ticker, funds the player's wallets (every keystore in <data-dir>/wallets, now and later, and
// each --fund address) and writes <data-dir>/appsettings.devchain.json for the game.
//
//   node devchain.js --data-dir DIR [--port N] [--fund 0xADDRESS]... [--price 0.05]
//                    [--eth 100] [--unfi 100000] [--keep-settings] [--exit-on-stdin-close]
//
// The chain's accounts and keys are random on every start: nothing here is a secret worth keeping.
'use strict';
/**
 * Runs as one pass through main. It compiles the contracts, starts the chain, deploys the token
 * and then the package contract that needs the token's address, funds the known wallets, starts
 * the price ticker and writes the settings. After that a timer keeps looking for new wallets until
 * a signal or a closed stdin calls stop. One deployer account signs the transactions, and the set
 * of funded addresses is shared by the first funding and the later scans.
 */
const fs = require('fs');
const http = require('http');
const net = require('net');
const path = require('path');
const ganache = require('ganache');
const { compile } = require('./compile');

const HOST = '127.0.0.1';
const WEI = 10n ** 18n;

function parseArgs(argv) {
  // Port 0 means "choose a free one". The price stays text because the ticker sends it exactly as
  // typed.
  const args = { dataDir: null, port: 0, fund: [], price: '0.05', eth: '100', unfi: '100000', keepSettings: false, lifeline: false };
  for (let i = 0; i < argv.length; i++) {
    const a = argv[i];
    // Moves the loop's own index, so the value is not read again as an option: for "--port 8545"
    // it returns "8545" and the loop goes on behind it.
    const next = () => {
      if (i + 1 >= argv.length) throw new Error(`${a} needs a value`);
      return argv[++i];
    };
    if (a === '--data-dir') args.dataDir = next();
    else if (a === '--port') args.port = Number(next());
    else if (a === '--fund') args.fund.push(next());
    else if (a === '--price') args.price = next();
    else if (a === '--eth') args.eth = next();
    else if (a === '--unfi') args.unfi = next();
    else if (a === '--keep-settings') args.keepSettings = true;
    else if (a === '--exit-on-stdin-close') args.lifeline = true;
    else throw new Error(`unknown argument ${a}`);
  }
  if (!args.dataDir) throw new Error('--data-dir is required');
  if (!/^\d+(\.\d+)?$/.test(args.price)) throw new Error('--price is a decimal number');
  return args;
}

/**
 * Port 0 makes the system choose a port. The promise resolves only once the probe has closed,
 * because the real server could not bind the port before that.
 */
function freePort() {
  return new Promise((resolve, reject) => {
    const probe = net.createServer();
    probe.once('error', reject);
    probe.listen(0, HOST, () => {
      const { port } = probe.address();
      probe.close(() => resolve(port));
    });
  });
}

/**
 * One 32-byte contract argument: 64 hex digits, padded with zeros on the left. uint(255) gives 62
 * zeros and then "ff".
 */
const word = (hex) => hex.replace(/^0x/, '').toLowerCase().padStart(64, '0');
const uint = (value) => word(BigInt(value).toString(16));
const isAddress = (text) => /^0x[0-9a-fA-F]{40}$/.test(text);

async function main() {
  const args = parseArgs(process.argv.slice(2));
  const dataDir = path.resolve(args.dataDir);
  const walletsDir = path.join(dataDir, 'wallets');
  const settingsPath = path.join(dataDir, 'appsettings.devchain.json');
  fs.mkdirSync(dataDir, { recursive: true });

  const compiled = compile();
  const rpcPort = args.port || (await freePort());
  const server = ganache.server({
    chain: { hardfork: 'shanghai', chainId: 1337, networkId: 1337 },
    wallet: { totalAccounts: 3, defaultBalance: 1000 },
    miner: { instamine: 'eager' },
    logging: { quiet: true },
  });
  await server.listen(rpcPort, HOST);
  const provider = server.provider;
  // Talks to the provider inside this process, not over HTTP.
  const rpc = (method, params = []) => provider.request({ method, params });

  const [deployer, recipient, debugTarget] = await rpc('eth_accounts');
  // Sends from the deployer unless tx names another sender, since tx is spread last. The receipt
  // can be read at once because eager instamine mines the transaction before its hash comes back.
  async function send(tx) {
    const hash = await rpc('eth_sendTransaction', [{ from: deployer, gas: '0x7a1200', ...tx }]);
    const receipt = await rpc('eth_getTransactionReceipt', [hash]);
    if (!receipt || receipt.status !== '0x1') throw new Error(`transaction ${hash} failed`);
    return receipt;
  }

  const supply = 1_000_000_000n * WEI;
  // A transaction without "to" creates a contract. Constructor arguments follow the bytecode as
  // plain words, so their order must be the constructor's order.
  const token = (await send({ data: compiled.UnfiToken.bytecode + uint(supply) })).contractAddress;
  const maxUnfiUsdPrice = 1000n * WEI;
  const packages = (await send({
    data: compiled.QuabblePackages.bytecode + word(token) + word(recipient) + uint(maxUnfiUsdPrice),
  })).contractAddress;

  // Keeps six decimals, then scales to 18: "0.05" becomes 50000, times 10^12 is 5 × 10^16 wei.
  // Text that is not a number makes BigInt throw, which ends the start.
  const ethAmount = BigInt(Math.round(Number(args.eth) * 1e6)) * 10n ** 12n;
  const unfiAmount = BigInt(Math.round(Number(args.unfi) * 1e6)) * 10n ** 12n;
  const funded = new Set();
  async function fund(address) {
    // Lower case, so one address written in two ways is paid once.
    const key = address.toLowerCase();
    if (!isAddress(address) || funded.has(key)) return;
    // Marked before the first await: a scan that starts while these transfers are still running
    // then skips the address instead of paying it twice.
    funded.add(key);
    await send({ to: address, value: '0x' + ethAmount.toString(16) });
    await send({ to: token, data: '0xa9059cbb' + word(address) + uint(unfiAmount) }); // transfer(address,uint256)
    console.log(`funded ${address} with ${args.eth} ETH and ${args.unfi} UNFI`);
  }
  function walletAddresses() {
    if (!fs.existsSync(walletsDir)) return [];
    const found = [];
    for (const name of fs.readdirSync(walletsDir)) {
      // Any keystore, named as the game names them or not; one without an address member may still
      // carry it in its file name ("UTC--<time>--<40 hex>").
      if (name.startsWith('.')) continue;
      try {
        // No match leaves an empty name part; if the file has no address member either, the result
        // is a bare "0x", which fund ignores.
        const fromName = (name.match(/([0-9a-fA-F]{40})(\.json)?$/) || [])[1] || '';
        const address = JSON.parse(fs.readFileSync(path.join(walletsDir, name), 'utf8')).address || fromName;
        found.push(address.startsWith('0x') ? address : '0x' + address);
      } catch {
        // Not a keystore (or half written): the next scan looks again.
      }
    }
    return found;
  }
  // One after the other and awaited, so these wallets have their coins before the ready line
  // appears.
  for (const address of [...args.fund, ...walletAddresses()]) await fund(address);

  const ticker = http.createServer((req, res) => {
    const url = new URL(req.url, `http://${HOST}`);
    if (url.pathname !== '/v2/ticker/24hr.do' || url.searchParams.get('symbol') !== 'unifi_usdt') {
      res.writeHead(404).end();
      return;
    }
    const now = Date.now();
    res.writeHead(200, { 'content-type': 'application/json' });
    res.end(JSON.stringify({
      msg: 'suc', result: 'true', error_code: 0, ts: now,
      data: [{ symbol: 'unifi_usdt', timestamp: now, ticker: { high: args.price, vol: '0', low: args.price, change: '0', turnover: '0', latest: args.price } }],
    }));
  });
  // Asked for while the chain is already listening, so the system cannot hand out the chain's port
  // again.
  const tickerPort = await freePort();
  await new Promise((resolve) => ticker.listen(tickerPort, HOST, resolve));

  const settings = {
    Wallet: {
      IsMainnet: false,
      Test: {
        RpcUrl: `http://${HOST}:${rpcPort}`,
        ChainName: 'Quabble Dev Chain',
        ChainId: '1337',
        ContractAddress: packages,
        UnfiContractAddress: token,
        RecipientAddress: recipient,
        AbiFile: 'Abi/QuabblePackages',
        UnfiAbiFile: 'Abi/UnfiToken',
        MainSymbol: 'ETH',
        UnfiSymbol: 'UNFI',
        DebugTestAddress: debugTarget,
      },
    },
    Price: { BaseUrl: `http://${HOST}:${tickerPort}` },
  };
  // Written only now, when both servers listen and both contract addresses are known, so a reader
  // of the file finds everything in it running.
  fs.writeFileSync(settingsPath, JSON.stringify(settings, null, 2) + '\n');

  // Looks again every 1.5 seconds. Known addresses return at once from fund, and an error is
  // logged without ending the chain.
  const scan = setInterval(() => {
    Promise.all(walletAddresses().map(fund)).catch((e) => console.error(`funding failed: ${e.message}`));
  }, 1500);

  let stopping = false;
  async function stop() {
    // Several events can ask for a stop, for example "end" and "close" of the same stdin; only the
    // first one does the work.
    if (stopping) return;
    stopping = true;
    clearInterval(scan);
    if (!args.keepSettings) fs.rmSync(settingsPath, { force: true });
    ticker.close();
    await server.close().catch(() => {});
    process.exit(0);
  }
  process.on('SIGINT', stop);
  process.on('SIGTERM', stop);
  if (args.lifeline) {
    process.stdin.on('end', stop);
    process.stdin.on('close', stop);
    // A paused stdin would not report its end. Reading it, and dropping what arrives, lets the
    // process stop when its parent closes the pipe.
    process.stdin.resume();
  }

  console.log(`dev chain on http://${HOST}:${rpcPort} (chain id 1337), UNFI ${token}, packages ${packages}, price ticker on http://${HOST}:${tickerPort}`);
  console.log(`DEVCHAIN READY ${settingsPath}`);
}

main().catch((e) => {
  console.error(`devchain: ${e.message}`);
  // An explicit exit, since a server that is already listening would keep the process alive after
  // the error.
  process.exit(1);
});
