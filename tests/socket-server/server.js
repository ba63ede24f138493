// The game server the client tests talk to. It listens on a loopback port (0 = any free one), prints
// "LISTENING <port>" once it is ready, and stops when its standard input closes, so a test run that dies
// never leaves it behind.
//
// Game protocol (Socket.IO, one JSON object per event):
//   cs_init_session   -> sc_init_session (accepted, or refused with the invalid-token type), then sc_client_config,
//                        then the cross-promotion: sc_list_cross_game, sc_show_fixed_ads, sc_show_float_ads (as set)
//   cs_update_account -> sc_update_account_rsp with the sequence taken from "whatChanged" ("<sequence>:<reason>")
// Everything a client sends is recorded with the query of its connection.
//
// Control (plain HTTP on the same port, for the test only):
//   GET  /control/received          -> [{ event, data, query, at }]   what clients sent, oldest first
//   POST /control/reset             -> forgets what was received and puts the behaviour back to its defaults
//   POST /control/behaviour {...}   -> merges into the behaviour below
//   POST /control/emit { event, payloads: [...], repeat } -> emits each payload `repeat` times to every client
//   GET  /control/clients           -> number of connected clients
'use strict';

const http = require('http');
const { Server } = require('socket.io');

const defaults = () => ({
  // "accept": answer every session start; "ignore": never answer (the session never starts).
  sessions: 'accept',
  // How many of the next session starts are answered with the invalid-token type (-1) before accepting.
  invalidTokenAnswers: 0,
  // The type of an accepted session: 0 ok, 1 created new, 2 needs update.
  initType: 0,
  // The account sent with an accepted session; null sends back the client's own account record.
  account: null,
  // Answer account updates with their sequence.
  ackUpdates: true,
  // The client configuration sent after an accepted session; null sends none.
  clientConfig: { levelToStartShowInterstitial: 5, percentToShowInterstitial: 0 },
  // The promoted games sent after an accepted session (sc_list_cross_game { datas }); null sends none.
  crossGames: null,
  // Ask for the full-screen promo and for the float tiles after the list.
  showFixedAds: false,
  showFloatAds: false,
});

let behaviour = defaults();
let received = [];

function answer(socket, event, body) {
  socket.emit(event, Object.assign({ status: 0, message: 'Success', timeServer: Date.now(), localTimeString: new Date().toISOString() }, body));
}

function readBody(req) {
  return new Promise((resolve, reject) => {
    let text = '';
    req.setEncoding('utf8');
    req.on('data', (chunk) => { text += chunk; });
    req.on('end', () => {
      if (text.length === 0) return resolve({});
      try { resolve(JSON.parse(text)); } catch (e) { reject(e); }
    });
    req.on('error', reject);
  });
}

function reply(res, code, value) {
  const text = JSON.stringify(value);
  res.writeHead(code, { 'Content-Type': 'application/json', 'Content-Length': Buffer.byteLength(text) });
  res.end(text);
}

const server = http.createServer();
const io = new Server(server, { transports: ['websocket'], maxHttpBufferSize: 4e6 });

server.on('request', async (req, res) => {
  if (!req.url.startsWith('/control/')) return; // Socket.IO answers its own path
  try {
    const url = req.url.split('?')[0];
    if (req.method === 'GET' && url === '/control/received') return reply(res, 200, received);
    if (req.method === 'GET' && url === '/control/clients') return reply(res, 200, { count: io.of('/').sockets.size });
    if (req.method === 'POST' && url === '/control/reset') {
      received = [];
      behaviour = defaults();
      return reply(res, 200, { ok: true });
    }
    if (req.method === 'POST' && url === '/control/behaviour') {
      behaviour = Object.assign(behaviour, await readBody(req));
      return reply(res, 200, behaviour);
    }
    if (req.method === 'POST' && url === '/control/emit') {
      const body = await readBody(req);
      const repeat = Math.max(1, Math.min(100000, body.repeat | 0 || 1));
      const payloads = Array.isArray(body.payloads) ? body.payloads : [];
      let sent = 0;
      for (let i = 0; i < repeat; i++) {
        for (const p of payloads) { io.emit(body.event, p); sent++; }
      }
      return reply(res, 200, { sent });
    }
    reply(res, 404, { error: 'unknown control ' + req.method + ' ' + url });
  } catch (e) {
    reply(res, 400, { error: String(e) });
  }
});

io.on('connection', (socket) => {
  const query = Object.assign({}, socket.handshake.query);
  delete query.EIO;
  delete query.transport;

  socket.onAny((event, ...args) => {
    received.push({ event, data: args.length > 0 ? args[0] : null, query, at: Date.now() });
  });

  socket.on('cs_init_session', (msg) => {
    if (behaviour.sessions !== 'accept') return;
    if (behaviour.invalidTokenAnswers > 0) {
      behaviour.invalidTokenAnswers--;
      return answer(socket, 'sc_init_session', { type: -1 });
    }
    const account = behaviour.account || (msg && msg.accountData) || null;
    answer(socket, 'sc_init_session', { type: behaviour.initType, account });
    if (behaviour.clientConfig) answer(socket, 'sc_client_config', { configData: behaviour.clientConfig });
    if (behaviour.crossGames) answer(socket, 'sc_list_cross_game', { datas: behaviour.crossGames });
    if (behaviour.showFixedAds) answer(socket, 'sc_show_fixed_ads', {});
    if (behaviour.showFloatAds) answer(socket, 'sc_show_float_ads', {});
  });

  socket.on('cs_update_account', (msg) => {
    if (!behaviour.ackUpdates || !msg || typeof msg.whatChanged !== 'string') return;
    const sequence = parseInt(msg.whatChanged.split(':')[0], 10);
    if (!Number.isNaN(sequence)) answer(socket, 'sc_update_account_rsp', { sequence });
  });
});

const port = parseInt(process.argv[2] || process.env.PORT || '0', 10);
server.listen(port, '127.0.0.1', () => {
  process.stdout.write('LISTENING ' + server.address().port + '\n');
});

// The test fixture holds our standard input open; when it goes away, so do we.
process.stdin.resume();
process.stdin.on('end', () => process.exit(0));
process.stdin.on('close', () => process.exit(0));
